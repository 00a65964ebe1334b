namespace CubeScoop.Platform;

/// <summary>
/// No window: a fixed 1/60 s clock, the pointer and the window events from optional scripts (none
/// without them), and no drawing, so a run is the same every time for the same seed and scripts.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A surface of the given size, the size a window would have.</summary>
    public HeadlessBackend(int width = RaylibBackend.DefaultWidth, int height = RaylibBackend.DefaultHeight)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>Where the pointer comes from; null means it stays up.</summary>
    public IPointerSource? Script { get; set; }

    /// <summary>The window events of each frame, by <see cref="FrameCount"/> (a pause key, a lost focus); null means none.</summary>
    public Func<int, WindowEvents>? EventScript { get; set; }

    public bool ShouldClose => false;
    public int FrameCount { get; private set; }

    public float BeginFrame()
    {
        FrameCount++;
        return FrameTime;
    }

    public PointerSample ReadPointer() => Script?.Sample() ?? default;

    public WindowEvents ReadWindowEvents() => EventScript?.Invoke(FrameCount) ?? default;

    public void Render(Scene scene) { }

    /// <summary>Nothing is drawn headless, so nothing is written; a warning says so.</summary>
    public void SaveScreenshot(string path) => Log.Warning("no screenshot without a window: " + path + " was not written");

    public void Dispose() { }
}
