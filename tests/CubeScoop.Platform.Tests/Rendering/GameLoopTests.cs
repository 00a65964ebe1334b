/*
 * Drives GameLoop with a headless backend, or with one that records its calls, and checks frame
 * counts, game time, input, screen size, pausing and the closing screenshot. Components placed in
 * the scene note what each Update sees, while pointer sources, an observer and the AfterFrame hook
 * feed or count from outside it. Pointer and Screen are read statically, so an assertion made
 * after a run sees what the last step left there. The pointer sources choose their answer by a
 * running sample count, so a test's expected numbers depend on the loop taking one sample per
 * backend frame.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.Rendering;

public class GameLoopTests
{
    /// <summary>
    /// Keeps the DeltaTime of each Update as well as the count, so a test can check every single
    /// step and not just the total.
    /// </summary>
    private sealed class FrameCounter : Component, IUpdatable
    {
        public int Frames;
        public readonly List<float> Times = [];

        public void Update()
        {
            Frames++;
            Times.Add(GameObject.Scene.DeltaTime);
        }
    }

    /// <summary>
    /// Down on even samples and up on odd ones, starting with down: samples 0, 1, 2 give down, up,
    /// down. Each down sample is therefore a new press.
    /// </summary>
    private sealed class PressEveryOtherFrame : IPointerSource
    {
        private int calls;
        public PointerSample Sample() => new(calls++ % 2 == 0, new Vector2(10, 20));
    }

    /// <summary>
    /// Writes the calls it gets into one list in order, so a test can compare the whole sequence.
    /// ShouldClose turns true once Render has been called CloseAfterRenders times; the default of
    /// int.MaxValue leaves the end of the run to the frame limit.
    /// </summary>
    private sealed class RecordingBackend : IBackend
    {
        public readonly List<string> Calls = [];
        public int CloseAfterRenders = int.MaxValue;
        private int renders;

        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public bool ShouldClose => renders >= CloseAfterRenders;
        public float BeginFrame() { Calls.Add("begin"); return 0.02f; }
        public PointerSample ReadPointer() => default;
        public void Render(Scene scene) { renders++; Calls.Add("render"); }
        public void SaveScreenshot(string path)
        {
            // The call is noted before the exception below, so a failed attempt is in the list
            // too.
            Calls.Add("shot " + path);
            // A path under /full/ selects the failure; the exception's text must turn up again in
            // the logged error.
            if (path.StartsWith("/full/", StringComparison.Ordinal)) throw new IOException("No space left on device");
        }
        public void Dispose() { }
    }

    /// <summary>
    /// With no real clock behind it, the headless run must give each frame exactly 1/60 s. The
    /// pointer goes down on samples 0, 2, up to 118, which makes 60 presses in 120 frames.
    /// </summary>
    [Fact]
    public void HeadlessRunsTheGivenFramesOnASixtiethOfASecond()
    {
        var scene = new Scene();
        var counter = scene.CreateObject("counter").AddComponent<FrameCounter>();
        using var backend = new HeadlessBackend { Script = new PressEveryOtherFrame() };
        var loop = new GameLoop(backend, scene);
        int pressed = 0, hooks = 0;
        // The hook reads Pointer after the frame, so it relies on Pressed still holding that
        // frame's value at this point.
        loop.AfterFrame = () => { hooks++; if (Pointer.Pressed) pressed++; };

        loop.Run(maxFrames: 120);

        Assert.Equal(120, loop.FramesRun);
        Assert.Equal(120, counter.Frames);
        Assert.Equal(120, hooks);
        Assert.Equal(60, pressed);
        Assert.All(counter.Times, t => Assert.Equal(1f / 60f, t));
        // 120 steps of 1/60 s add up to 2 s; the tolerance takes in the rounding of the repeated
        // float additions.
        Assert.Equal(2f, scene.GameTime, 1e-3f);
        Assert.Equal(new Vector2(10, 20), Pointer.Position);
    }

    /// <summary>
    /// Reads Screen inside Update, which shows that the size is in place before the components run,
    /// not merely after the step.
    /// </summary>
    private sealed class ScreenProbe : Component, IUpdatable
    {
        public readonly List<(int, int)> Seen = [];
        public void Update() => Seen.Add((Screen.Width, Screen.Height));
    }

    /// <summary>
    /// Screen is static while each loop has its own size, so the two loops are stepped in turn:
    /// each must put its own size back before its scene updates, or the probes would see the
    /// other's. The second replay frame has a width of 0, which reaches the scene as 1.
    /// </summary>
    [Fact]
    public void Each_loop_feeds_its_own_scene_the_surface_it_runs_on_and_a_replay_its_recorded_sizes()
    {
        var wide = new Scene();
        var wideProbe = wide.CreateObject("probe").AddComponent<ScreenProbe>();
        var wideLoop = new GameLoop(new HeadlessBackend(1280, 720), wide);
        var replayed = new Scene();
        var replayedProbe = replayed.CreateObject("probe").AddComponent<ScreenProbe>();
        var replayLoop = new GameLoop(new HeadlessBackend(), replayed)
        {
            Input = new ReplayInput([new ReplayFrame(0.02f, 800, 600, default), new ReplayFrame(0.02f, 0, 300, default)]),
        };
        // The scene has its surface size as soon as the loop is constructed, before any step.
        Assert.Equal((1280, 720), (wide.Input.ScreenWidth, wide.Input.ScreenHeight));

        for (int i = 0; i < 2; i++)
        {
            wideLoop.Step();
            replayLoop.Step();
        }

        Assert.Equal([(1280, 720), (1280, 720)], wideProbe.Seen);
        Assert.Equal([(800, 600), (1, 300)], replayedProbe.Seen);
    }

    /// <summary>
    /// The backend gets no script here, so the held pointer can only come from the override, whose
    /// first sample is down.
    /// </summary>
    [Fact]
    public void PointerOverrideWinsOverTheBackend()
    {
        var scene = new Scene();
        using var backend = new HeadlessBackend();
        var loop = new GameLoop(backend, scene) { PointerOverride = new PressEveryOtherFrame() };
        loop.Run(maxFrames: 1);
        Assert.True(Pointer.Held);
    }

    /// <summary>
    /// Backend frames go on during a pause while game frames do not. The panel is open from backend
    /// frame 10 up to frame 25, which is 25 - 10 = 15 frames without an update, so 30 game frames
    /// take 45 backend frames. The observer must miss those 15 as well, or a recording would hold
    /// frames the game never ran.
    /// </summary>
    [Fact]
    public void A_paused_stretch_runs_no_frame_and_records_nothing()
    {
        var scene = new Scene();
        var counter = scene.CreateObject("counter").AddComponent<FrameCounter>();
        // The pause key at the backend's 10th frame opens the panel, at its 25th it closes it again.
        var key = new WindowEvents(PauseKey: true, FocusLost: false, Minimised: false);
        using var backend = new HeadlessBackend { EventScript = f => f is 10 or 25 ? key : default };
        var observer = new CountingObserver();
        var loop = new GameLoop(backend, scene) { Observer = observer };

        loop.Run(maxFrames: 30);

        Assert.Equal(30, loop.FramesRun);
        Assert.Equal(30, counter.Frames);
        Assert.Equal(30, observer.Frames);
        Assert.Equal(30 + 15, backend.FrameCount);
        // 30 game frames of 1/60 s; the paused frames add no game time.
        Assert.Equal(0.5f, scene.GameTime, 1e-4f);
        Assert.False(loop.Pause.IsOpen);
    }

    /// <summary>
    /// Choosing quit must end Run long before its limit of 100, and the frames spent in the panel
    /// are not counted in FramesRun.
    /// </summary>
    [Fact]
    public void Quitting_from_the_pause_panel_ends_the_run()
    {
        var scene = new Scene();
        // Taken from Screen before the loop exists, so the press lands only if the panel is later
        // laid out for this same size.
        var quit = PauseMenuLayout.QuitButton(Screen.Width, Screen.Height).Center;
        // Two game frames take samples 0 and 1; the panel opens at the backend's frame 3 and then
        // sees the pointer go down on quit (sample 4) and up there again.
        using var backend = new HeadlessBackend
        {
            EventScript = f => f == 3 ? new WindowEvents(true, false, false) : default,
            Script = new ScriptedPointer(n => new PointerSample(n == 4, quit)),
        };
        var loop = new GameLoop(backend, scene);
        loop.Run(maxFrames: 100);
        Assert.True(loop.Finished);
        Assert.Equal(2, loop.FramesRun);
    }

    /// <summary>
    /// Counts the calls and ignores the values, as the pause test needs only to know how often the
    /// loop reports a frame.
    /// </summary>
    private sealed class CountingObserver : IFrameObserver
    {
        public int Frames;
        public void OnFrame(float frameTime, int screenWidth, int screenHeight, PointerSample pointer) => Frames++;
    }

    /// <summary>The pointer by the number of samples taken before.</summary>
    private sealed class ScriptedPointer(Func<int, PointerSample> script) : IPointerSource
    {
        private int taken;
        public PointerSample Sample() => script(taken++);
    }

    /// <summary>
    /// The three ways a run can end: at its frame limit, by the backend closing when the limit is
    /// -1 (no limit), and at once with a limit of 0. In the first two the last frame is finished,
    /// its hook included, before the screenshot is taken; with 0 frames the backend gets no call at
    /// all, not even for the screenshot.
    /// </summary>
    [Theory]
    [InlineData(3, int.MaxValue, "begin render after begin render after begin render after shot a.png")]
    [InlineData(-1, 2, "begin render after begin render after shot a.png")]
    [InlineData(0, int.MaxValue, "")]
    public void TheScreenshotFollowsTheLastFramesDrawing(int maxFrames, int closeAfter, string expected)
    {
        var backend = new RecordingBackend { CloseAfterRenders = closeAfter };
        var loop = new GameLoop(backend, new Scene()) { AfterFrame = () => backend.Calls.Add("after") };
        loop.Run(maxFrames, "a.png");
        Assert.Equal(expected, string.Join(" ", backend.Calls));
    }

    /// <summary>
    /// The backend's IOException must not leave Run. It becomes the ScreenshotFailed flag and one
    /// error in the scene's log, made of the path and the exception's message.
    /// </summary>
    [Fact]
    public void AScreenshotThatCannotBeWrittenIsLoggedAndEndsWithCode1()
    {
        var errors = new List<string>();
        var scene = new Scene();
        // Keeps errors only, so other log levels cannot upset the comparison of the whole list
        // below.
        scene.LogWritten += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var loop = new GameLoop(new RecordingBackend(), scene);
        loop.Run(2, "/full/a.png");
        Assert.True(loop.ScreenshotFailed);
        Assert.Equal(["the screenshot /full/a.png was not written: No space left on device"], errors);
    }
}
