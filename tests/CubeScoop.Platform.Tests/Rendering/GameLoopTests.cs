using System.Numerics;

namespace CubeScoop.Platform.Tests.Rendering;

[Collection("Scene")]
public class GameLoopTests
{
    private sealed class FrameCounter : Component
    {
        public int Frames;
        public readonly List<float> Times = [];

        protected override void Update()
        {
            Frames++;
            Times.Add(GameObject.Scene.DeltaTime);
        }
    }

    private sealed class PressEveryOtherFrame : IPointerSource
    {
        private int calls;
        public PointerSample Sample() => new(calls++ % 2 == 0, new Vector2(10, 20));
    }

    private sealed class RecordingBackend : IBackend
    {
        public readonly List<string> Calls = [];
        public int CloseAfterRenders = int.MaxValue;
        private int renders;

        public bool IsHeadless => true;
        public bool ShouldClose => renders >= CloseAfterRenders;
        public float BeginFrame() { Calls.Add("begin"); return 0.02f; }
        public PointerSample ReadPointer() => default;
        public void Render(Scene scene) { renders++; Calls.Add("render"); }
        public void SaveScreenshot(string path)
        {
            Calls.Add("shot " + path);
            if (path.StartsWith("/full/", StringComparison.Ordinal)) throw new IOException("No space left on device");
        }
        public void Dispose() { }
    }

    [Fact]
    public void HeadlessRunsTheGivenFramesOnASixtiethOfASecond()
    {
        Pointer.Reset();
        var scene = new Scene();
        var counter = new GameObject("counter").AddComponent<FrameCounter>();
        using var backend = new HeadlessBackend { Script = new PressEveryOtherFrame() };
        var loop = new GameLoop(backend, scene);
        int pressed = 0, hooks = 0;
        loop.AfterFrame = () => { hooks++; if (Pointer.Pressed) pressed++; };

        loop.Run(maxFrames: 120);

        Assert.Equal(120, loop.FramesRun);
        Assert.Equal(120, counter.Frames);
        Assert.Equal(120, hooks);
        Assert.Equal(60, pressed);
        Assert.All(counter.Times, t => Assert.Equal(1f / 60f, t));
        Assert.Equal(2f, scene.GameTime, 1e-3f);
        Assert.Equal(new Vector2(10, 20), Pointer.Position);
    }

    [Fact]
    public void PointerOverrideWinsOverTheBackend()
    {
        var scene = new Scene();
        using var backend = new HeadlessBackend();
        var loop = new GameLoop(backend, scene) { PointerOverride = new PressEveryOtherFrame() };
        loop.Run(maxFrames: 1);
        Assert.True(Pointer.Held);
    }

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

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsLoggedAndEndsWithCode1()
    {
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Error && text.Contains("/full/")) lock (errors) errors.Add(text); };
        Log.Written += listen;
        try
        {
            var backend = new RecordingBackend();
            var loop = new GameLoop(backend, new Scene());
            loop.Run(2, "/full/a.png");
            Assert.True(loop.ScreenshotFailed);
            Assert.Equal(["the screenshot /full/a.png was not written: No space left on device"], errors);
        }
        finally
        {
            Log.Written -= listen;
        }
    }
}
