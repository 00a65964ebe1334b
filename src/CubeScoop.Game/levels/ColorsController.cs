using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Puts the background texture of the stored level number on the background material.</summary>
public sealed class ColorsController : Component
{
    public Texture2D[] backgroundTextures = [];
    public Material backgroundMaterial = null!;

    private static ColorsController I => Scene.Current!.Get<ColorsController>();

    public static Texture2D[] BackgroundTextures => I.backgroundTextures;
    public static Material BackgroundMaterial => I.backgroundMaterial;

    protected override void OnCreate() => GameObject.Scene.Register(this);

    /// <summary>Level n shows texture n mod k, so level 1 shows the second one.</summary>
    public static void InitColors() => I.ShowLevelTexture();

    private void ShowLevelTexture()
    {
        int n = GameController.PlayingLevelNumber;
        var textures = backgroundTextures;
        int k = textures.Length;
        backgroundMaterial.MainTexture = textures[((n % k) + k) % k];
    }
}
