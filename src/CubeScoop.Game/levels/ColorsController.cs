using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Puts the background texture of the stored level number on the background material.</summary>
public sealed class ColorsController : Component
{
    private static ColorsController? instance;

    public Texture2D[] backgroundTextures = [];
    public Material backgroundMaterial = null!;

    public static Texture2D[] BackgroundTextures => instance!.backgroundTextures;
    public static Material BackgroundMaterial => instance!.backgroundMaterial;

    protected override void OnCreate() => instance = this;

    /// <summary>Level n shows texture n mod k, so level 1 shows the second one.</summary>
    public static void InitColors()
    {
        int n = GameController.PlayingLevelNumber;
        var textures = BackgroundTextures;
        int k = textures.Length;
        BackgroundMaterial.MainTexture = textures[((n % k) + k) % k];
    }
}
