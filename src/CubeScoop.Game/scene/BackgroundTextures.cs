using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The field's background textures, painted at start-up: soft two-tone tiles with a gentle
/// vignette, one colour pair per texture. Levels take them in turn. They keep the 8-bit pixels the
/// GPU gets (160 KB each; as floats the four held 2.6 MB for the whole session).
/// </summary>
public static class BackgroundTextures
{
    private static readonly (Color A, Color B)[] Pairs =
    [
        (new Color(0.80f, 0.76f, 0.68f, 1f), new Color(0.74f, 0.69f, 0.61f, 1f)),
        (new Color(0.70f, 0.82f, 0.76f, 1f), new Color(0.63f, 0.76f, 0.70f, 1f)),
        (new Color(0.76f, 0.73f, 0.86f, 1f), new Color(0.69f, 0.66f, 0.80f, 1f)),
        (new Color(0.86f, 0.74f, 0.72f, 1f), new Color(0.80f, 0.67f, 0.65f, 1f)),
    ];

    public static Texture2D[] Make()
    {
        var textures = new Texture2D[Pairs.Length];
        for (int i = 0; i < Pairs.Length; i++) textures[i] = Paint(Pairs[i].A, Pairs[i].B, "Background" + i);
        return textures;
    }

    /// <summary>10 x 16 tiles on a 160 x 256 texture, matching the field's 20 x 32 units.</summary>
    private static Texture2D Paint(Color a, Color b, string name)
    {
        const int w = 160, h = 256, tile = 16;
        var texture = new Texture2D(w, h, name, thirtyTwoBit: true);
        var pixels = texture.Pixels32;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool odd = ((x / tile) + (y / tile)) % 2 == 1;
                var c = odd ? b : a;
                // A thin grout line between tiles and a soft darkening toward the edges.
                bool grout = x % tile == 0 || y % tile == 0;
                if (grout) c = Color.Lerp(c, b * 0.92f, 0.6f);
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
                float shade = 1f - 0.08f * MathF.Min(1f, dx * dx * 0.6f + dy * dy * 0.4f);
                pixels[x + y * w] = Color32.FromColor(new Color(c.R * shade, c.G * shade, c.B * shade, 1f));
            }
        }
        texture.Apply();
        return texture;
    }
}
