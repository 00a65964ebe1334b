namespace CubeScoop.Platform;

/// <summary>
/// Runs frames on a backend: clock, pointer, advertisement cards and UI routing, the scene's tick, drawing, then the
/// <see cref="AfterFrame"/> hook, until the frame budget is spent or the window closes.
/// </summary>
public sealed class GameLoop
{
    private readonly IBackend backend;
    private readonly Scene scene;

    public GameLoop(IBackend backend, Scene scene)
    {
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    /// <summary>When set, the pointer comes from here instead of the backend (the built-in player).</summary>
    public IPointerSource? PointerOverride { get; set; }

    /// <summary>Called at the end of every frame, after drawing.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs up to <paramref name="maxFrames"/> frames (negative: until the window closes), then
    /// writes a screenshot of the last frame when a path is given and a frame ran. Returns 0.
    /// </summary>
    public int Run(int maxFrames = -1, string? screenshotPath = null)
    {
        FramesRun = 0;
        bool shot = screenshotPath == null;
        while ((maxFrames < 0 || FramesRun < maxFrames) && !backend.ShouldClose)
        {
            float dt = backend.BeginFrame();
            Pointer.BeginFrame(PointerOverride?.Sample() ?? backend.ReadPointer());
            RoutePointer(dt);
            scene.Tick(dt);
            backend.Render(scene);
            FramesRun++;
            if (!shot && FramesRun == maxFrames)
            {
                backend.SaveScreenshot(screenshotPath!);
                shot = true;
            }
            AfterFrame?.Invoke();
        }
        // The window was closed before the budget ran out: the last frame drawn is the picture.
        if (!shot && FramesRun > 0) backend.SaveScreenshot(screenshotPath!);
        return 0;
    }

    /// <summary>
    /// An advertisement card is modal: while one shows, presses go to it and neither the UI nor
    /// the game sees them. Cards run on the real frame time, whatever the game's time scale.
    /// </summary>
    private static void RoutePointer(float frameTime)
    {
        var ads = Ads.Current;
        ads.Update(frameTime);
        if (ads.IsShowing)
        {
            if (Pointer.Pressed) ads.PointerDown(Pointer.Position);
            Pointer.ConsumedByUi = true;
            return;
        }
        UISystem.RoutePointer();
    }
}
