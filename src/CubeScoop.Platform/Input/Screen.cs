namespace CubeScoop.Platform;

/// <summary>Size in pixels of the surface the current scene is shown on (<see cref="SceneInput"/>).</summary>
public static class Screen
{
    public static int Width
    {
        get => Scene.RequireCurrent().Input.ScreenWidth;
        set => Scene.RequireCurrent().Input.ScreenWidth = value;
    }

    public static int Height
    {
        get => Scene.RequireCurrent().Input.ScreenHeight;
        set => Scene.RequireCurrent().Input.ScreenHeight = value;
    }
}
