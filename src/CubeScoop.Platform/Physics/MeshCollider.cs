using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>
/// A collider from a mesh. Static and not <see cref="Convex"/>: the exact triangles. Convex, or on
/// a rigid body: the convex hull of the vertices. As a trigger it is the box of the mesh's bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    private const int MaxHullPoints = 300;

    private Mesh? sharedMesh;
    private bool convex;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { if (sharedMesh == value) return; sharedMesh = value; BuiltMeshVersion = -1; ShapeChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set { if (convex == value) return; convex = value; ShapeChanged(); }
    }

    /// <summary>The mesh version the shapes were made from; a changed mesh rebuilds them.</summary>
    internal int BuiltMeshVersion { get; private set; } = -1;

    internal bool MeshChanged => sharedMesh != null ? sharedMesh.Version != BuiltMeshVersion : BuiltMeshVersion != -1;

    internal void NoteMeshChange()
    {
        BuiltMeshVersion = sharedMesh?.Version ?? -1;
        ShapeChanged();
    }

    internal override bool HasVolume => sharedMesh != null && sharedMesh.VertexCount > 0;

    internal override WorldShape GetWorldShape(in Matrix4x4 localToWorld)
    {
        var b = sharedMesh?.Bounds ?? default;
        return WorldShape.Box(localToWorld, b.Center, b.Size);
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onRigidbody, List<ShapePart> into)
    {
        BuiltMeshVersion = sharedMesh?.Version ?? -1;
        if (sharedMesh == null || sharedMesh.VertexCount == 0) return;
        var source = sharedMesh.Vertices;
        var points = new JVector[source.Length];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < source.Length; i++)
        {
            var p = Vector3.Transform(source[i], toBody);
            points[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (!onRigidbody && !convex && TryTriangles(points, into)) return;
        try
        {
            RigidBodyShape hull = points.Length <= MaxHullPoints
                ? new PointCloudShape(points)
                : new PointCloudShape(ShapeHelper.SampleHull(points, 3));
            into.Add(ShapePart.Baked(this, hull));
        }
        catch (ArgumentException)
        {
            // A flat mesh has no volume: a thin box over its extent stands in.
            into.Add(ShapePart.Box(this, Matrix4x4.Identity, (min + max) * 0.5f, max - min));
        }
    }

    private bool TryTriangles(JVector[] points, List<ShapePart> into)
    {
        var indices = sharedMesh!.Triangles;
        if (indices.Length < 3 || indices.Length % 3 != 0) return false;
        try
        {
            var mesh = new TriangleMesh(points, indices, true);
            foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(ShapePart.Baked(this, triangle));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
