/*
 * Keeps a box's centre and size in local space and turns them, on request, into a world volume or
 * a Jitter shape part.
 */
using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>A box collider of <see cref="Size"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        // An equal value returns early, so it neither raises ShapeVersion nor marks the body for a
        // rebuild.
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape(in Matrix4x4 localToWorld) => WorldShape.Box(localToWorld, center, size);

    /// <summary>
    /// The onRigidbody flag goes unread because a box is already one convex shape.
    /// </summary>
    internal override void BuildShapes(in Matrix4x4 toBody, bool onRigidbody, List<ShapePart> into) =>
        into.Add(ShapePart.Box(this, toBody, center, size));
}
