namespace CubeScoop.Platform;

/// <summary>
/// What the frame loop needs from a machine: a clock, the pointer, a way to draw the scene and a
/// picture of the last frame. The window backend draws through Raylib; the headless one draws
/// nothing and runs on a fixed 1/60 s clock.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Polls window events, updates the surface size, returns this frame's duration in seconds.</summary>
    float BeginFrame();

    /// <summary>Size of the drawing surface in pixels, as of the last <see cref="BeginFrame"/>.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The mouse or finger as the machine reports it (never down when headless).</summary>
    PointerSample ReadPointer();

    /// <summary>Draws the 3D scene, then the user interface.</summary>
    void Render(Scene scene);

    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>What happened to the window during the last frame (read after <see cref="BeginFrame"/>); nothing headless.</summary>
    WindowEvents ReadWindowEvents() => default;

    /// <summary>Draws the frozen scene with the pause panel over it (the game's frame did not run).</summary>
    void RenderPaused(Scene scene, PauseMenu menu) => Render(scene);
}
