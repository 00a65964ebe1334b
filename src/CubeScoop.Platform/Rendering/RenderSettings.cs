namespace CubeScoop.Platform;

/// <summary>The current scene's lighting values, read by the renderer every frame.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface, whichever way it faces (<see cref="SceneGraphics.AmbientColor"/>).</summary>
    public static Color AmbientColor
    {
        get => Scene.RequireCurrent().Graphics.AmbientColor;
        set => Scene.RequireCurrent().Graphics.AmbientColor = value;
    }
}
