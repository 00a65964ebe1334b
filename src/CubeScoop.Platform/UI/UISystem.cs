using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>The current scene's UI (<see cref="SceneUi"/>): its canvases, the press and hit tests.</summary>
public static class UISystem
{
    private static SceneUi Ui => Scene.RequireCurrent().UI;

    /// <summary>Enabled canvases in drawing order (lowest sorting order first).</summary>
    public static IReadOnlyList<Canvas> Canvases => Ui.Canvases;

    /// <summary>The object whose handlers took the current press, if any.</summary>
    public static GameObject? PressedObject => Ui.PressedObject;

    /// <summary>Lays out the canvases, then delivers this frame's press and release.</summary>
    public static void RoutePointer() => Ui.RoutePointer();

    /// <summary>The topmost raycast target under a screen point (pixels, y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPosition) => Ui.Raycast(screenPosition);
}
