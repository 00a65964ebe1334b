using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The patterns' textures: white where the skin's colour shows and <see cref="ScoopSkin.ShadeFactor"/>
/// grey where its darker tone does (the material multiplies them with the colour). One repeat holds
/// two stripes, two by two dots or two by two checks. Built once per scene, on first use.
/// </summary>
public sealed class SkinTextures
{
    public const int Size = 32;

    private readonly Dictionary<SkinPattern, Texture2D> textures = [];

    /// <summary>The pattern's texture; none for a plain skin.</summary>
    public Texture2D? For(SkinPattern pattern)
    {
        if (pattern == SkinPattern.Plain) return null;
        if (!textures.TryGetValue(pattern, out var texture))
        {
            texture = Build(pattern);
            textures.Add(pattern, texture);
        }
        return texture;
    }

    /// <summary>True where the pattern shows its darker tone, at pixel (x, y) of one repeat.</summary>
    public static bool IsShade(SkinPattern pattern, int x, int y)
    {
        const int half = Size / 2, quarter = Size / 4;
        return pattern switch
        {
            SkinPattern.Stripes => x % half < quarter,
            SkinPattern.Dots => Squared(x % half - quarter + 0.5f) + Squared(y % half - quarter + 0.5f) < Squared(quarter * 0.6f),
            SkinPattern.Checks => (x / half + y / half) % 2 == 1,
            _ => false,
        };
    }

    private static float Squared(float v) => v * v;

    private static Texture2D Build(SkinPattern pattern)
    {
        var texture = new Texture2D(Size, Size, "Skin" + pattern);
        var shade = new Color(ScoopSkin.ShadeFactor, ScoopSkin.ShadeFactor, ScoopSkin.ShadeFactor, 1f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, IsShade(pattern, x, y) ? shade : Color.White);
        texture.Apply();
        return texture;
    }
}
