namespace CubeScoop.Platform;

/// <summary>
/// Classic 2D gradient noise, the same for every run: smooth, 0.5 on the whole-number grid and
/// within [0, 1]. No allocation per call.
/// </summary>
public static class Perlin
{
    private static readonly byte[] Perm = MakePermutation();

    // Eight gradient directions: the diagonals and the axes.
    private static readonly float[] GradX = [1f, -1f, 1f, -1f, 1f, -1f, 0f, 0f];
    private static readonly float[] GradY = [1f, 1f, -1f, -1f, 0f, 0f, 1f, -1f];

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

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        int h = hash & 7;
        return GradX[h] * x + GradY[h] * y;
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
