using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>Small drawings for the generator's tests, built from text or at random.</summary>
internal static class TestImages
{
    /// <summary>
    /// A texture from rows of text written top row first, as they look: '#' is fully opaque, '.'
    /// transparent, a digit d has alpha d / 10.
    /// </summary>
    public static Texture2D FromRows(params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var tex = new Texture2D(w, h, "drawing");
        for (int r = 0; r < h; r++)
        {
            for (int x = 0; x < w; x++)
            {
                char ch = rows[r][x];
                float a = ch == '#' ? 1f : ch == '.' ? 0f : (ch - '0') / 10f;
                tex.SetPixel(x, h - 1 - r, new Color(1f, 1f, 1f, a));
            }
        }
        return tex;
    }

    /// <summary>A w by h texture whose pixels with x0 &lt;= x &lt;= x1 and y0 &lt;= y &lt;= y1 have the given alpha.</summary>
    public static Texture2D Block(int w, int h, int x0, int y0, int x1, int y1, float alpha = 1f)
    {
        var tex = new Texture2D(w, h, "drawing");
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        return tex;
    }

    /// <summary>
    /// A random drawing: blobs, noise, thin lines, a block with holes, diagonal contacts, or a
    /// single row or column; sizes 1 to 64. Alphas are mostly 0 or 1, now and then in between.
    /// </summary>
    public static Texture2D Random(Random rng)
    {
        int kind = rng.Next(7);
        int w = kind == 5 ? 1 : rng.Next(1, 65), h = kind == 6 ? 1 : rng.Next(1, 65);
        if (kind >= 5 && rng.Next(2) == 0) (w, h) = (h, w);
        var a = new float[w * h];
        switch (kind)
        {
            case 0:
                for (int b = rng.Next(1, 6); b > 0; b--)
                    Disc(a, w, h, rng.Next(w), rng.Next(h), rng.Next(1, 1 + Math.Max(w, h) / 2), 1f);
                break;
            case 1:
                double p = rng.NextDouble();
                for (int i = 0; i < a.Length; i++) a[i] = rng.NextDouble() < p ? 1f : 0f;
                break;
            case 2:
                for (int l = rng.Next(1, 8); l > 0; l--) Line(a, w, h, rng, rng.Next(1, 3));
                break;
            case 3:
                Array.Fill(a, 1f);
                for (int hole = rng.Next(1, 10); hole > 0; hole--)
                    Disc(a, w, h, rng.Next(w), rng.Next(h), rng.Next(0, 4), 0f);
                break;
            case 4:
                int cell = rng.Next(1, 5);
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        if (((x / cell) + (y / cell)) % 2 == 0 && rng.Next(8) > 0) a[x + y * w] = 1f;
                break;
            default:
                for (int i = 0; i < a.Length; i++) a[i] = rng.Next(4) > 0 ? 1f : 0f;
                break;
        }
        var tex = new Texture2D(w, h, "random");
        bool soft = rng.Next(5) == 0;
        for (int i = 0; i < a.Length; i++)
        {
            float alpha = soft && a[i] > 0f ? (float)rng.Next(1, 11) / 10f : a[i];
            tex.Pixels[i] = new Color(1f, 1f, 1f, alpha);
        }
        return tex;
    }

    /// <summary>Thick brush strokes along a random path on a larger canvas, like a player's drawing.</summary>
    public static Texture2D Stroke(Random rng, int size)
    {
        var tex = new Texture2D(size, size, "stroke");
        int brush = rng.Next(2, 27);
        float x = rng.Next(size), y = rng.Next(size), heading = (float)(rng.NextDouble() * Math.PI * 2);
        for (int step = rng.Next(20, 200); step > 0; step--)
        {
            heading += (float)(rng.NextDouble() - 0.5) * 0.6f;
            x = Math.Clamp(x + MathF.Cos(heading) * 3f, 0, size - 1);
            y = Math.Clamp(y + MathF.Sin(heading) * 3f, 0, size - 1);
            for (int dy = -brush; dy <= brush; dy++)
                for (int dx = -brush; dx <= brush; dx++)
                {
                    int px = (int)x + dx, py = (int)y + dy;
                    if (px >= 0 && py >= 0 && px < size && py < size) tex.SetPixel(px, py, Color.White);
                }
        }
        return tex;
    }

    /// <summary>An opacity threshold for a random drawing: usually 1, sometimes lower, rarely 0.</summary>
    public static float RandomThreshold(Random rng) => rng.Next(10) switch { 0 => 0f, 1 or 2 => 0.5f, _ => 1f };

    private static void Disc(float[] a, int w, int h, int cx, int cy, int r, float value)
    {
        for (int y = Math.Max(0, cy - r); y <= Math.Min(h - 1, cy + r); y++)
            for (int x = Math.Max(0, cx - r); x <= Math.Min(w - 1, cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) a[x + y * w] = value;
    }

    private static void Line(float[] a, int w, int h, Random rng, int thickness)
    {
        int x0 = rng.Next(w), y0 = rng.Next(h), x1 = rng.Next(w), y1 = rng.Next(h);
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            int x = steps == 0 ? x0 : x0 + (x1 - x0) * s / steps, y = steps == 0 ? y0 : y0 + (y1 - y0) * s / steps;
            for (int dy = 0; dy < thickness; dy++)
                for (int dx = 0; dx < thickness; dx++)
                    if (x + dx < w && y + dy < h) a[x + dx + (y + dy) * w] = 1f;
        }
    }
}
