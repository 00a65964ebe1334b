using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>A collider's volume in world space: an oriented box or a sphere.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/> in the space of <paramref name="m"/>.</summary>
    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        return new WorldShape
        {
            Center = Vector3.Transform(center, m),
            AxisX = lx > 1e-12f ? x / lx : Vector3.UnitX,
            AxisY = ly > 1e-12f ? y / ly : Vector3.UnitY,
            AxisZ = lz > 1e-12f ? z / lz : Vector3.UnitZ,
            Half = Vector3.Abs(size) * 0.5f * new Vector3(lx, ly, lz),
        };
    }

    /// <summary>A sphere scaled by the largest axis scale of <paramref name="m"/>.</summary>
    public static WorldShape Sphere(in Matrix4x4 m, Vector3 center, float radius)
    {
        float lx = new Vector3(m.M11, m.M12, m.M13).Length();
        float ly = new Vector3(m.M21, m.M22, m.M23).Length();
        float lz = new Vector3(m.M31, m.M32, m.M33).Length();
        return new WorldShape
        {
            IsSphere = true,
            Center = Vector3.Transform(center, m),
            Radius = MathF.Abs(radius) * MathF.Max(lx, MathF.Max(ly, lz)),
        };
    }

    /// <summary>Half size of the world axis-aligned box around the volume.</summary>
    public readonly Vector3 Extents => IsSphere
        ? new Vector3(Radius)
        : Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;

    public readonly Bounds Bounds => new(Center, Extents * 2f);

    /// <summary>The point of the volume farthest along <paramref name="direction"/>.</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        if (IsSphere)
        {
            float len = direction.Length();
            return len > 1e-12f ? Center + direction * (Radius / len) : Center;
        }
        return Center
               + AxisX * (Vector3.Dot(direction, AxisX) >= 0f ? Half.X : -Half.X)
               + AxisY * (Vector3.Dot(direction, AxisY) >= 0f ? Half.Y : -Half.Y)
               + AxisZ * (Vector3.Dot(direction, AxisZ) >= 0f ? Half.Z : -Half.Z);
    }
}
