using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Boxes and labels drawn straight in screen pixels (y up), outside every canvas, with the same
/// rounded shapes, gradients, shadows and fonts as the widgets: for panels that the window draws
/// over the game, such as the pause panel.
/// </summary>
internal static partial class UIRenderer
{
    public static void BeginOverlay(int screenHeight) => Begin(screenHeight);

    public static void EndOverlay() => End();

    /// <summary>A rounded box with a vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> and a soft shadow.</summary>
    public static void OverlayBox(Rect rect, Color bottom, Color top, float radius, Color shadow = default, Vector2 shadowOffset = default,
        float softness = 0f)
    {
        var look = new BoxLook(radius, shadow, shadowOffset, softness, default, 0f);
        DrawBox(toRaylib, rect, bottom, top, look, 1e9f, 0);
    }

    /// <summary>Bold zero-terminated UTF-8 text centred in <paramref name="rect"/>, shrunk to fit its width.</summary>
    public static void OverlayText(byte[] utf8, Rect rect, float size, Color color, Color shadow = default, Vector2 shadowOffset = default)
    {
        var look = new TextLook(size, true, true, TextAlignment.Center, shadow, shadowOffset);
        DrawTextBlock(utf8, rect, Matrix4x4.CreateScale(1f, -1f, 1f) * toRaylib, look, color, 1f);
    }
}
