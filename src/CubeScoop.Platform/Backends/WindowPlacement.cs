namespace CubeScoop.Platform;

/// <summary>Where the window stands on the desktop: its position and size in windowed mode, and whether it fills the screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
