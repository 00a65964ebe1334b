using System.Diagnostics;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// The game's scene headless on a level database (or one level played twice over, so that
/// winning it starts it again), driven one fixed step per frame, by the built-in player or by nobody.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly string data;
    private readonly PlayerBot bot = new();
    private readonly bool autoplay;
    private readonly GameLoop frames;

    public BenchGame(Level level, bool autoplay, int seed = 42)
        : this(new LevelsDatabase([level, level], CubeFactory.Templates(), [], Color.Black, Color.Black), autoplay, seed)
    {
    }

    public BenchGame(LevelsDatabase database, bool autoplay, int seed = 42)
    {
        this.autoplay = autoplay;
        data = Directory.CreateTempSubdirectory("cubescoop-bench").FullName;
        GameStartup.Prepare(database, data, 1, seed);
        Scene = GameStartup.StartScene(new OffAds(), audioDevice: false);
        frames = new GameLoop(new HeadlessBackend(), Scene);
    }

    public Scene Scene { get; }

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Frame() => Frame(autoplay ? bot.Sample() : new PointerSample(false, Vector2.Zero));

    /// <summary>The game's own frame, of exactly one fixed step, with the pointer as given.</summary>
    public void Frame(PointerSample pointer) => frames.Frame(Scene.FixedDeltaTime, pointer);

    /// <summary>Frames per second of the game's own loop headless (1/60 s a frame).</summary>
    public double HeadlessFps(int frames)
    {
        var loop = new GameLoop(new HeadlessBackend(), Scene) { PointerOverride = autoplay ? bot : null };
        var clock = Stopwatch.StartNew();
        loop.Run(frames);
        return frames / clock.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        Scene.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
