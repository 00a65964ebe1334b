using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The drawing canvas object and its one live texture.</summary>
public static class DrawingCanvasFactory
{
    public const int CanvasSize = 512;

    public static GameObject Build()
    {
        var go = new GameObject("DrawController");
        go.AddComponent<DrawController>();
        DrawController.FinalTexture = new Texture2D(CanvasSize, CanvasSize, "DrawingCanvas");
        return go;
    }
}
