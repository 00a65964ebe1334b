/*
 * Keeps a sphere's local centre and radius and, through WorldShape.Sphere, turns them into a world
 * volume for overlap tests and a Jitter shape for the body; a setter calls ShapeChanged unless the
 * new value equals the old.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CubeScoop.Platform;

/// <summary>A sphere collider; the object's largest axis scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override bool HasVolume => radius > 0f;

    internal override WorldShape GetWorldShape(in Matrix4x4 localToWorld) => WorldShape.Sphere(localToWorld, center, radius);

    internal override void BuildShapes(in Matrix4x4 toBody, bool onRigidbody, List<ShapePart> into)
    {
        var s = WorldShape.Sphere(toBody, center, radius);
        // A zero radius, or a matrix that flattens all three axes, adds no shape. Radius 0.5 under
        // axis scales 1, 2, 3 gives 1.5.
        if (s.Radius <= 0f) return;
        into.Add(ShapePart.At(this, new SphereShape(s.Radius), s.Center));
    }
}
