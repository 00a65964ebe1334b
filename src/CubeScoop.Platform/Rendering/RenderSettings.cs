namespace CubeScoop.Platform;

/// <summary>Scene-wide lighting values read by the renderer every frame.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
}
