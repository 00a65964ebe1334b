using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The low-poly sea behind the field: a sheet of flat-shaded equilateral triangles whose vertices
/// bob and sway under two layers of scrolling noise. Each frame moves the facets the camera can
/// see; the rest of the sheet, off screen or under the floor, waits where it is until it comes into view.
/// </summary>
public sealed class BackSeaGenerator : Component
{
    // The sway layer: its noise scrolls back at this share of the offset, and moves a vertex
    // along (+x, -z) by at most this far.
    internal const float SwayDrift = 0.3f;
    internal const float SwayScale = 0.6f;

    // Authored by the scene.
    public Vector2 backSeaSize;
    public float seaEdgeSize;
    public float seaSmooth;
    public float seaSmoothScale;
    public float seaAnimationSpeed;
    public MeshFilter backSeaMeshFilter = null!;
    /// <summary>The floor, opaque and drawn over the sea: the facets it hides are neither moved nor drawn.</summary>
    public MeshFilter? seaCover;

    private MeshRenderer? coverRenderer;

    private Vector3[] initialVertsPos = [];
    private Mesh? mesh;
    private readonly SeaView view = new();

    /// <summary>The whole sheet as it stands, the facets in view written back into it first.</summary>
    internal Mesh? SeaMesh
    {
        get
        {
            view.WriteBack();
            return mesh;
        }
    }
    internal Vector3[] InitialVertsPos => initialVertsPos;

    protected override void Start()
    {
        IntitBackSea();
        StartRoutine(BackSeaAnimation());
    }

    public void IntitBackSea()
    {
        float a = seaEdgeSize;
        float h = MathF.Sqrt(a * a - a / 2f * (a / 2f));
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var row = Vector3.Zero;
        float s = 1f;
        for (int r = 0; r < backSeaSize.Y; r++)
        {
            for (int e = 0; e < backSeaSize.X; e++)
            {
                if (e < backSeaSize.X - 1 && r < backSeaSize.Y - 1)
                {
                    float x = e * a;
                    if (s > 0f)
                    {
                        AddTriangle(vertices, triangles, row, (x, 0f), (x + a / 2f, h), (x + a, 0f));
                        AddTriangle(vertices, triangles, row, (x + a, 0f), (x + a / 2f, h), (x + a + a / 2f, h));
                    }
                    else
                    {
                        AddTriangle(vertices, triangles, row, (x, 0f), (x - a / 2f, h), (x + a / 2f, h));
                        AddTriangle(vertices, triangles, row, (x, 0f), (x + a / 2f, h), (x + a, 0f));
                    }
                }
            }
            row += new Vector3(a / 2f * s, 0f, h);
            s = -s;
        }
        initialVertsPos = vertices.ToArray();
        mesh = new Mesh { Name = "BackSea", Vertices = (Vector3[])initialVertsPos.Clone(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        backSeaMeshFilter.SharedMesh = mesh;
    }

    private static void AddTriangle(List<Vector3> vertices, List<int> triangles, Vector3 origin,
        (float X, float Z) p0, (float X, float Z) p1, (float X, float Z) p2)
    {
        int first = vertices.Count;
        vertices.Add(origin + new Vector3(p0.X, 0f, p0.Z));
        vertices.Add(origin + new Vector3(p1.X, 0f, p1.Z));
        vertices.Add(origin + new Vector3(p2.X, 0f, p2.Z));
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
    }

    public IEnumerator BackSeaAnimation()
    {
        float offset = 0f;
        while (true)
        {
            offset += seaAnimationSpeed * Time.DeltaTime;
            GenerateVisibleSea(offset);
            yield return null;
        }
    }

    public void GenerateBackSea(float offset)
    {
        if (mesh == null) return;
        view.Release();
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++) MoveVertex(vertices, i, offset);
        mesh.MarkChanged();
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// <see cref="GenerateBackSea"/> for the facets in the main camera's view and not under the
    /// floor (all of them without a camera), which the sea object then shows.
    /// </summary>
    internal void GenerateVisibleSea(float offset)
    {
        if (mesh == null) return;
        var camera = Camera.Main;
        if (camera == null || mesh.Normals.Length != mesh.Vertices.Length)
        {
            GenerateBackSea(offset);
            backSeaMeshFilter.SharedMesh = mesh;
            return;
        }
        var worldToClip = camera.GetViewProjection(Camera.ScreenAspect);
        var localToClip = backSeaMeshFilter.Transform.LocalToWorldMatrix * worldToClip;
        coverRenderer ??= seaCover?.GetComponent<MeshRenderer>();
        var cover = SeaCover.Of(seaCover, coverRenderer, camera, worldToClip, Screen.Width, Screen.Height);
        view.Update(mesh, initialVertsPos, localToClip, seaSmoothScale, cover);
        view.Move(offset, seaSmooth, seaSmoothScale);
        backSeaMeshFilter.SharedMesh = view.Shown;
    }

    private void MoveVertex(Vector3[] vertices, int i, float offset)
    {
        var v = vertices[i];
        var start = initialVertsPos[i];
        float u = Perlin.Noise(v.X * seaSmooth + offset, v.Z * seaSmooth + offset);
        float w = Perlin.Noise(v.X * seaSmooth - SwayDrift * offset, v.Z * seaSmooth - SwayDrift * offset) * SwayScale;
        vertices[i] = new Vector3(start.X + w, u * seaSmoothScale, start.Z - w);
    }
}
