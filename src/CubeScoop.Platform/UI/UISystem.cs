using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>The current scene's UI (<see cref="SceneUi"/>), for hit tests from outside a frame.</summary>
public static class UISystem
{
    /// <summary>The topmost raycast target under a screen point (pixels, y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPosition) => Scene.RequireCurrent().UI.Raycast(screenPosition);
}
