using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The drawing canvas of drawing levels. <see cref="FinalTexture"/> is the one live canvas texture
/// the scoop generator reads; painting comes with the drawing canvas itself.
/// </summary>
public sealed class DrawController : Component
{
    private static DrawController? instance;

    public static Texture2D? FinalTexture { get; set; }
    public static event OnDrawEndEvent? OnDrawEnd;
    public static bool IsDrawingEnabled { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        OnDrawEnd = null;
        IsDrawingEnabled = false;
    }

    public static void EnableDrawing(bool clear)
    {
        IsDrawingEnabled = true;
        if (clear && FinalTexture != null)
        {
            Array.Clear(FinalTexture.Pixels);
            FinalTexture.Apply();
        }
    }

    /// <summary>Hands an accepted drawing to whoever listens.</summary>
    internal static void RaiseDrawEnd(Texture2D texture)
    {
        _ = instance;
        IsDrawingEnabled = false;
        OnDrawEnd?.Invoke(texture);
    }
}
