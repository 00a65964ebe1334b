using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The scoop's skin: the colour and pattern of the default and the drawn scoop alike. Looks only; the body is untouched.</summary>
public sealed partial class ScoopBehaviour
{
    // Authored: the material of the default scoop's parts and the drawn scoop's own material.
    public Material scoopMaterial = null!;
    public Material drawnScoopMaterial = null!;

    private readonly SkinTextures skinTextures = new();

    /// <summary>Paints both scoops in <paramref name="skin"/>.</summary>
    public static void ApplySkin(ScoopSkin skin) => I.PaintSkin(skin);

    private void PaintSkin(ScoopSkin skin)
    {
        Paint(scoopMaterial, skin);
        Paint(drawnScoopMaterial, skin);
    }

    private void Paint(Material material, ScoopSkin skin)
    {
        material.BaseColor = skin.Color;
        material.EmissionColor = skin.Color * 0.25f;
        material.MainTexture = skinTextures.For(skin.Pattern);
    }
}
