using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>One Jitter shape of a collider with its place in the body: a linear map and an offset.</summary>
internal struct ShapePart
{
    /// <summary>Smallest box side Jitter is given; flat boxes become this thin.</summary>
    public const float MinSize = 1e-3f;

    public RigidBodyShape Shape;
    public JMatrix Linear;
    public bool HasLinear;
    public Vector3 Offset;
    public Collider Owner;

    /// <summary>A box of <paramref name="size"/> at <paramref name="center"/>, in body space through <paramref name="m"/>.</summary>
    public static ShapePart Box(Collider owner, in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        var part = new ShapePart { Owner = owner, Offset = Vector3.Transform(center, m) };
        bool orthogonal = lx > 1e-9f && ly > 1e-9f && lz > 1e-9f
                          && MathF.Abs(Vector3.Dot(x, y)) < 1e-4f * lx * ly
                          && MathF.Abs(Vector3.Dot(y, z)) < 1e-4f * ly * lz
                          && MathF.Abs(Vector3.Dot(x, z)) < 1e-4f * lx * lz;
        size = Vector3.Abs(size);
        if (orthogonal)
        {
            part.Shape = new BoxShape(Vector3.Max(size * new Vector3(lx, ly, lz), new Vector3(MinSize)));
            x /= lx; y /= ly; z /= lz;
            part.HasLinear = !(x.X > 0.999999f && y.Y > 0.999999f && z.Z > 0.999999f);
            // Jitter maps column vectors: column i is the image of local axis i.
            part.Linear = new JMatrix(x.X, y.X, z.X, x.Y, y.Y, z.Y, x.Z, y.Z, z.Z);
        }
        else
        {
            part.Shape = new BoxShape(Vector3.Max(size, new Vector3(MinSize)));
            part.HasLinear = true;
            part.Linear = new JMatrix(x.X, y.X, z.X, x.Y, y.Y, z.Y, x.Z, y.Z, z.Z);
        }
        return part;
    }

    /// <summary>A shape whose geometry is already in body space.</summary>
    public static ShapePart Baked(Collider owner, RigidBodyShape shape) =>
        new() { Owner = owner, Shape = shape, Linear = JMatrix.Identity };

    /// <summary>A sphere or other shape placed by an offset alone.</summary>
    public static ShapePart At(Collider owner, RigidBodyShape shape, Vector3 offset) =>
        new() { Owner = owner, Shape = shape, Linear = JMatrix.Identity, Offset = offset };

    /// <summary>Mass at unit density and centre of mass in body space.</summary>
    public readonly void MassAndCenter(out float mass, out Vector3 center)
    {
        Shape.CalculateMassInertia(out _, out JVector com, out mass);
        center = HasLinear ? (Vector3)JVector.Transform(com, Linear) + Offset : (Vector3)com + Offset;
    }

    /// <summary>The shape to add to the body, shifted so that <paramref name="centerOfMass"/> is the body origin.</summary>
    public readonly RigidBodyShape Place(Vector3 centerOfMass)
    {
        Vector3 offset = Offset - centerOfMass;
        if (!HasLinear && offset.LengthSquared() < 1e-14f) return Shape;
        return new TransformedShape(Shape, offset, HasLinear ? Linear : JMatrix.Identity);
    }
}
