namespace CubeScoop.Platform;

/// <summary>
/// The game's one frame, and the loop that runs it on a backend. Every host goes through
/// <see cref="Frame"/>: the window, headless runs, tests, benchmarks and replays. A frame is: the
/// pointer sampled, advertisement cards and UI routing, the scene's tick, drawing, the sound, then
/// the <see cref="AfterFrame"/> hook. While the pause panel is open, the loop's steps draw it and
/// run no frame.
/// </summary>
public sealed class GameLoop
{
    private readonly IBackend backend;
    private readonly Scene scene;

    public GameLoop(IBackend backend, Scene scene)
    {
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
        scene.Input.SetScreen(backend.ScreenWidth, backend.ScreenHeight);
    }

    public Scene Scene => scene;

    /// <summary>When set, the pointer comes from here instead of the backend (the built-in player).</summary>
    public IPointerSource? PointerOverride { get; set; }

    /// <summary>When set, frame times, screen sizes and the pointer come from here (a replay); the run ends with it.</summary>
    public IFrameInput? Input { get; set; }

    /// <summary>Sees every frame's input (a recorder).</summary>
    public IFrameObserver? Observer { get; set; }

    /// <summary>Called at the end of every frame, after drawing.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the window closed, the player quit from the pause panel or the replay's frames ran out.</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the last <see cref="Run"/> could not write its screenshot (the reason is logged).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The pause panel; while it is open <see cref="Step"/> runs no game frame.</summary>
    public PauseMenu Pause { get; } = new();

    private volatile bool stopRequested;

    /// <summary>Ends the run before its next frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Runs up to <paramref name="maxFrames"/> frames (negative: until the window closes or the
    /// input runs out), then writes a screenshot of the last frame when a path is given and a frame ran.
    /// </summary>
    public void Run(int maxFrames = -1, string? screenshotPath = null)
    {
        int start = FramesRun;
        ScreenshotFailed = false;
        bool shot = screenshotPath == null;
        while ((maxFrames < 0 || FramesRun - start < maxFrames) && Step())
        {
            if (!shot && FramesRun - start == maxFrames)
            {
                SaveScreenshot(screenshotPath!);
                shot = true;
            }
        }
        // The window was closed before the budget ran out: the last frame drawn is the picture.
        if (!shot && FramesRun > start) SaveScreenshot(screenshotPath!);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            backend.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the screenshot " + path + " was not written: " + FileProblem.Describe(e, path));
            ScreenshotFailed = true;
        }
    }

    /// <summary>One frame with the backend's clock and pointer (or the input's); false when the run is over.</summary>
    public bool Step()
    {
        if (Finished || stopRequested || backend.ShouldClose)
        {
            Finished = true;
            return false;
        }
        scene.MakeCurrent();
        float dt = backend.BeginFrame();
        scene.Input.SetScreen(backend.ScreenWidth, backend.ScreenHeight);
        if (PausedFrame()) return !Finished;
        PointerSample pointer;
        if (Input != null)
        {
            if (!Input.TryNext(dt, out dt, out pointer, out int width, out int height))
            {
                Finished = true;
                return false;
            }
            scene.Input.SetScreen(width, height);
        }
        else pointer = PointerOverride?.Sample() ?? backend.ReadPointer();
        Frame(dt, pointer);
        return true;
    }

    /// <summary>
    /// The pause panel's part of a step: true when the step ends here, with the panel drawn over
    /// the frozen scene (or the run over, when the player quit). Nothing of the game runs: no
    /// pointer or input is taken, no frame is recorded, no time passes for the game or its sound.
    /// </summary>
    private bool PausedFrame()
    {
        var events = backend.ReadWindowEvents();
        bool wasOpen = Pause.IsOpen;
        // The pointer is the game's unless the panel is up: it is read once per frame either way.
        if (!wasOpen && !events.Any) return false;
        var choice = Pause.Update(events, backend.ReadPointer(), scene.Input.ScreenWidth, scene.Input.ScreenHeight);
        if (choice == PauseChoice.Quit)
        {
            Finished = true;
            return true;
        }
        if (Pause.IsOpen != wasOpen) AudioSystem.SetPaused(Pause.IsOpen);
        if (!Pause.IsOpen) return false;
        backend.RenderPaused(scene, Pause);
        return true;
    }

    /// <summary>The frame itself, for a given frame time and pointer.</summary>
    public void Frame(float frameTime, PointerSample pointer)
    {
        scene.MakeCurrent();
        var input = scene.Input;
        Observer?.OnFrame(frameTime, input.ScreenWidth, input.ScreenHeight, pointer);
        input.BeginFrame(pointer);
        RoutePointer(frameTime);
        scene.Tick(frameTime);
        backend.Render(scene);
        AudioSystem.Update(scene, frameTime);
        FramesRun++;
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// An advertisement card is modal: while one shows, presses go to it and neither the UI nor
    /// the game sees them. Cards run on the real frame time, whatever the game's time scale.
    /// </summary>
    private void RoutePointer(float frameTime)
    {
        var input = scene.Input;
        var ads = scene.Ads;
        ads.Update(frameTime);
        if (ads.IsShowing)
        {
            if (input.Pressed) ads.PointerDown(input.Position);
            input.ConsumedByUi = true;
            return;
        }
        scene.UI.RoutePointer();
    }
}
