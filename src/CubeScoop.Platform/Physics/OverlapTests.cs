using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>Exact overlap of two world volumes; touching counts as overlapping.</summary>
internal static class OverlapTests
{
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b);
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    public static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    /// <summary>Distance from the sphere's centre to the closest point of the box.</summary>
    public static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        Vector3 d = sphere.Center - box.Center;
        float x = Vector3.Dot(d, box.AxisX), y = Vector3.Dot(d, box.AxisY), z = Vector3.Dot(d, box.AxisZ);
        float ox = MathF.Abs(x) - box.Half.X, oy = MathF.Abs(y) - box.Half.Y, oz = MathF.Abs(z) - box.Half.Z;
        float dist2 = 0f;
        if (ox > 0f) dist2 += ox * ox;
        if (oy > 0f) dist2 += oy * oy;
        if (oz > 0f) dist2 += oz * oz;
        return dist2 <= sphere.Radius * sphere.Radius;
    }

    /// <summary>
    /// Separating-axis test over the 15 axes of two oriented boxes: the three faces of each, then the
    /// nine edge pairs, written out so that a trigger against a crowd of cubes costs little.
    /// </summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ;
        Vector3 b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        float ah0 = a.Half.X, ah1 = a.Half.Y, ah2 = a.Half.Z;
        float bh0 = b.Half.X, bh1 = b.Half.Y, bh2 = b.Half.Z;
        // rIJ: axis I of a against axis J of b; qIJ its size, a little more so that parallel edges do not mislead.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;
        Vector3 d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // The faces of a.
        if (MathF.Abs(t0) > ah0 + (bh0 * q00 + bh1 * q01 + bh2 * q02)) return false;
        if (MathF.Abs(t1) > ah1 + (bh0 * q10 + bh1 * q11 + bh2 * q12)) return false;
        if (MathF.Abs(t2) > ah2 + (bh0 * q20 + bh1 * q21 + bh2 * q22)) return false;
        // The faces of b.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > (ah0 * q00 + ah1 * q10 + ah2 * q20) + bh0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > (ah0 * q01 + ah1 * q11 + ah2 * q21) + bh1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > (ah0 * q02 + ah1 * q12 + ah2 * q22) + bh2) return false;
        // Edge I of a crossed with edge J of b.
        if (MathF.Abs(t2 * r10 - t1 * r20) > (ah1 * q20 + ah2 * q10) + (bh1 * q02 + bh2 * q01)) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > (ah1 * q21 + ah2 * q11) + (bh2 * q00 + bh0 * q02)) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > (ah1 * q22 + ah2 * q12) + (bh0 * q01 + bh1 * q00)) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > (ah2 * q00 + ah0 * q20) + (bh1 * q12 + bh2 * q11)) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > (ah2 * q01 + ah0 * q21) + (bh2 * q10 + bh0 * q12)) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > (ah2 * q02 + ah0 * q22) + (bh0 * q11 + bh1 * q10)) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > (ah0 * q10 + ah1 * q00) + (bh1 * q22 + bh2 * q21)) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > (ah0 * q11 + ah1 * q01) + (bh2 * q20 + bh0 * q22)) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > (ah0 * q12 + ah1 * q02) + (bh0 * q21 + bh1 * q20)) return false;
        return true;
    }
}
