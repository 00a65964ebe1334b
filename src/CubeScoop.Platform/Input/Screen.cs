namespace CubeScoop.Platform;

/// <summary>Size of the game's drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
}
