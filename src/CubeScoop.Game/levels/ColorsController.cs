using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Puts the background of the stored level number on the background material.</summary>
public sealed class ColorsController : Component
{
    public Texture2D backgroundTexture = null!;
    public Material backgroundMaterial = null!;

    private static ColorsController I => Scene.Current!.Get<ColorsController>();

    public static Texture2D BackgroundTexture => I.backgroundTexture;
    public static Material BackgroundMaterial => I.backgroundMaterial;

    /// <summary>Which background the texture shows; -1 before the first level.</summary>
    public int ShownBackground { get; private set; } = -1;

    protected override void OnCreate() => GameObject.Scene.Register(this);

    /// <summary>Level n shows background n mod k, so level 1 shows the second one.</summary>
    public static void InitColors() => I.ShowLevelTexture();

    private void ShowLevelTexture()
    {
        int n = GameController.PlayingLevelNumber;
        int k = BackgroundTextures.Count;
        int index = ((n % k) + k) % k;
        if (index != ShownBackground)
        {
            BackgroundTextures.Paint(backgroundTexture, index);
            ShownBackground = index;
        }
        backgroundMaterial.MainTexture = backgroundTexture;
    }
}
