using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace CubeScoop.Platform;

/// <summary>
/// Classic 2D gradient noise, the same for every run: smooth, 0.5 on the whole-number grid and
/// within [0, 1]. No allocation per call. Eight points can be taken at once, with the very same
/// floats as one at a time.
/// </summary>
public static class Perlin
{
    private static readonly byte[] Perm = MakePermutation();
    // For the eight-at-once noise, made on its first call.
    private static ushort[]? corners;

    // Eight gradient directions: the diagonals and the axes.
    private static readonly float[] GradX = [1f, -1f, 1f, -1f, 1f, -1f, 0f, 0f];
    private static readonly float[] GradY = [1f, 1f, -1f, -1f, 0f, 0f, 1f, -1f];
    private static readonly Vector256<float> GradXs = Vector256.Create<float>(GradX);
    private static readonly Vector256<float> GradYs = Vector256.Create<float>(GradY);

    /// <summary>Noise at (x, y), in [0, 1].</summary>
    public static float Noise(float x, float y)
    {
        float fx = MathF.Floor(x);
        float fy = MathF.Floor(y);
        int xi = (int)fx & 255;
        int yi = (int)fy & 255;
        float dx = x - fx;
        float dy = y - fy;
        float u = Fade(dx);
        float v = Fade(dy);

        int a = Perm[xi] + yi;
        int b = Perm[xi + 1] + yi;
        float n00 = Grad(Perm[a], dx, dy);
        float n10 = Grad(Perm[b], dx - 1f, dy);
        float n01 = Grad(Perm[a + 1], dx, dy - 1f);
        float n11 = Grad(Perm[b + 1], dx - 1f, dy - 1f);

        float bottom = n00 + (n10 - n00) * u;
        float top = n01 + (n11 - n01) * u;
        float n = bottom + (top - bottom) * v;
        if (!float.IsFinite(n)) return 0.5f;
        return Math.Clamp(n * 0.5f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Noise at the eight points (x[i], y[i]): lane for lane exactly <see cref="Noise(float, float)"/>,
    /// the same operations in the same order (and no fused multiply-add).
    /// </summary>
    public static unsafe Vector256<float> Noise(Vector256<float> x, Vector256<float> y)
    {
        if (!Avx2.IsSupported) return NoiseByLane(x, y);
        var fx = Vector256.Floor(x);
        var fy = Vector256.Floor(y);
        var low = Vector256.Create(255);
        var xi = Vector256.ConvertToInt32(fx) & low;
        var yi = Vector256.ConvertToInt32(fy) & low;
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);

        // The four corners' gradients of each cell in one lookup (see MakeCorners).
        var cell = (xi << 8) | yi;
        Vector256<int> hashes;
        fixed (ushort* table = corners ??= MakeCorners())
            hashes = Avx2.GatherVector256((int*)table, cell, 2);
        var h00 = hashes;
        var h10 = (hashes >>> 3);
        var h01 = (hashes >>> 6);
        var h11 = (hashes >>> 9);
        var one = Vector256<float>.One;
        var n00 = Grad(h00, dx, dy);
        var n10 = Grad(h10, dx - one, dy);
        var n01 = Grad(h01, dx, dy - one);
        var n11 = Grad(h11, dx - one, dy - one);

        var bottom = n00 + (n10 - n00) * u;
        var top = n01 + (n11 - n01) * u;
        var n = bottom + (top - bottom) * v;
        // Math.Clamp's comparisons, then the middle for what is not finite.
        var r = n * 0.5f + Vector256.Create(0.5f);
        r = Vector256.ConditionalSelect(Vector256.LessThan(r, Vector256<float>.Zero), Vector256<float>.Zero, r);
        r = Vector256.ConditionalSelect(Vector256.GreaterThan(r, one), one, r);
        var finite = Vector256.LessThan(Vector256.Abs(n), Vector256.Create(float.PositiveInfinity));
        return Vector256.ConditionalSelect(finite, r, Vector256.Create(0.5f));
    }

    /// <summary>The eight points one at a time, where the processor has no eight-wide lookups.</summary>
    internal static Vector256<float> NoiseByLane(Vector256<float> x, Vector256<float> y)
    {
        Span<float> n = stackalloc float[Vector256<float>.Count];
        for (int i = 0; i < n.Length; i++) n[i] = Noise(x.GetElement(i), y.GetElement(i));
        return Vector256.Create<float>(n);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Fade(Vector256<float> t) => t * t * t * (t * (t * 6f - Vector256.Create(15f)) + Vector256.Create(10f));

    private static float Grad(int hash, float x, float y)
    {
        int h = hash & 7;
        return GradX[h] * x + GradY[h] * y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Grad(Vector256<int> hash, Vector256<float> x, Vector256<float> y)
    {
        var h = hash & Vector256.Create(7);
        var gx = Avx2.PermuteVar8x32(GradXs, h);
        var gy = Avx2.PermuteVar8x32(GradYs, h);
        return gx * x + gy * y;
    }

    /// <summary>
    /// The gradients (hash &amp; 7) of the four corners of every cell (xi, yi), at xi * 256 + yi:
    /// bits 0-2 the corner (0, 0), 3-5 (1, 0), 6-8 (0, 1) and 9-11 (1, 1), as <see cref="Noise(float, float)"/>
    /// looks them up. One entry more at the end, as a lookup reads two.
    /// </summary>
    private static ushort[] MakeCorners()
    {
        var table = new ushort[256 * 256 + 1];
        for (int xi = 0; xi < 256; xi++)
            for (int yi = 0; yi < 256; yi++)
            {
                int a = Perm[xi] + yi, b = Perm[xi + 1] + yi;
                table[xi * 256 + yi] = (ushort)((Perm[a] & 7) | (Perm[b] & 7) << 3 | (Perm[a + 1] & 7) << 6 | (Perm[b + 1] & 7) << 9);
            }
        return table;
    }

    /// <summary>A fixed shuffle of 0..255, written twice so lookups need no wrapping.</summary>
    private static byte[] MakePermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }
}
