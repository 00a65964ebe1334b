namespace CubeScoop.Platform;

/// <summary>One frame's input as a replay keeps it: the frame time, the screen size and the pointer.</summary>
public readonly record struct ReplayFrame(float FrameTime, int Width, int Height, PointerSample Pointer);
