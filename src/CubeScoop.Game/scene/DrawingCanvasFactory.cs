using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The drawing canvas inside the drawing panel: an opaque veil that hides the start screen behind
/// and keeps presses away from it, a rounded card, and the canvas image with its live texture
/// (made when the canvas is first armed), one texture pixel per canvas unit, and the
/// <see cref="DrawController"/> that paints it.
/// </summary>
public static class DrawingCanvasFactory
{
    /// <summary>Width and height of the canvas image in canvas units, and of its texture in pixels.</summary>
    public const int CanvasSize = 900;

    /// <summary>Margin of the card around the canvas, in canvas units.</summary>
    public const float CardMargin = 36f;

    /// <summary>The brush: a dark, fully opaque ink, so that every painted pixel becomes solid scoop.</summary>
    public static readonly Color BrushColor = new(0.14f, 0.15f, 0.25f, 1f);

    private static readonly Color VeilColor = new(0.86f, 0.92f, 0.98f, 1f);
    private static readonly Color CanvasBackColor = new(0.93f, 0.95f, 0.99f, 1f);
    private static readonly Color CanvasEdgeColor = new(0.78f, 0.82f, 0.9f, 1f);


    /// <summary>Builds the canvas under the drawing panel, centred on the screen.</summary>
    public static DrawController Build(Transform drawingPanel)
    {
        var veil = UIFactory.CreateTouchSurface("DrawingVeil", drawingPanel);
        veil.Color = VeilColor;

        float card = CanvasSize + 2f * CardMargin;
        var frame = UIFactory.CreatePanel("DrawingCard", drawingPanel, new Vector2(card), UIPalette.Panel, 56f);
        frame.RaycastTarget = false;

        var back = UIFactory.CreateImage("DrawingCanvasBack", frame.Transform, new Vector2(CanvasSize), CanvasBackColor, 28f);
        back.BorderWidth = 3f;
        back.BorderColor = CanvasEdgeColor;
        back.RaycastTarget = false;

        // The canvas makes its texture when it is first armed: a game that never draws keeps no pixels.
        var canvas = UIFactory.CreateImage("DrawingCanvas", frame.Transform, new Vector2(CanvasSize), Color.White);
        canvas.RaycastTarget = false;

        return canvas.GameObject.AddComponent<DrawController>(d =>
        {
            d.dragImage = canvas;
            d.brushColor = BrushColor;
        });
    }
}
