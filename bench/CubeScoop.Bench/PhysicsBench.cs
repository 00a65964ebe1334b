using System.Diagnostics;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// Times the game's fixed step (physics and game logic) on a field of 2000 cubes, once being
/// pushed by the built-in player and once resting, against a bare Jitter2 world stepping the same
/// bodies with the same settings in the same run. Also measures what our own code allocates per
/// frame in steady play and the headless frame rate.
/// </summary>
public static class PhysicsBench
{
    private const int Cubes = 2000;
    private const int WarmUpFrames = 150;
    private const int MeasuredSteps = 400;

    public static void Run()
    {
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            Console.WriteLine($"physics: {Cubes} cubes, fixed step 1/50 s, {Environment.ProcessorCount} cores");
            Measure("pushed ", loose: true);
            Measure("resting", loose: false);
        }
        finally
        {
            Log.MinimumLevel = level;
        }
    }

    private static void Measure(string name, bool loose)
    {
        string data = Directory.CreateTempSubdirectory("cubescoop-bench").FullName;
        var big = Field(loose);
        var database = new LevelsDatabase([big, big], CubeFactory.Templates(), [], Color.Black, Color.Black);
        GameStartup.Prepare(database, data, 1, 42);
        var scene = GameStartup.StartScene(new OffAds(), audioDevice: false);
        var bot = new PlayerBot();
        bool playing = loose;

        // The game's own frame, with one fixed step per frame: frames of exactly 1/50 s.
        float dt = scene.FixedDeltaTime;
        var frames = new GameLoop(new HeadlessBackend(), scene);
        void Frame() => frames.Frame(dt, playing ? bot.Sample() : new PointerSample(false, Vector2.Zero));
        for (int i = 0; i < WarmUpFrames; i++) Frame();

        var bare = new BareJitterWorld(scene, scene.Physics);
        var ours = new double[MeasuredSteps];
        var layer = new double[MeasuredSteps];
        var theirs = new double[MeasuredSteps];
        long ourBytes = 0, bareBytes = 0, jitterBytes = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            bare.CopyState();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            bare.Step(dt, scene.Physics.MultiThreaded);
            theirs[i] = clock.Elapsed.TotalMilliseconds;
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - b0;

            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long j0 = scene.Physics.JitterBytes, t0 = scene.Physics.JitterTicks;
            clock.Restart();
            Frame();
            ours[i] = clock.Elapsed.TotalMilliseconds;
            double jitterMs = (scene.Physics.JitterTicks - t0) * 1000.0 / Stopwatch.Frequency;
            layer[i] = ours[i] - jitterMs; // everything of ours in the frame: physics layer and game logic
            ourBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            jitterBytes += scene.Physics.JitterBytes - j0;
        }

        // Frames per second headless: the loop as the game runs it, at 1/60 s per frame.
        var loop = new GameLoop(new HeadlessBackend(), scene) { PointerOverride = playing ? bot : null };
        clock.Restart();
        loop.Run(300);
        double fps = 300 / clock.Elapsed.TotalSeconds;

        double ourMedian = Percentile(ours, 0.5), bareMedian = Percentile(theirs, 0.5);
        Console.WriteLine($"  {name}: fixed step (physics + game logic) median {ourMedian:0.00} ms, p99 {Percentile(ours, 0.99):0.00} ms | " +
            $"bare Jitter2 median {bareMedian:0.00} ms, p99 {Percentile(theirs, 0.99):0.00} ms | ratio {ourMedian / bareMedian:0.00}");
        Console.WriteLine($"           of which outside Jitter2's own step: median {Percentile(layer, 0.5):0.00} ms, p99 {Percentile(layer, 0.99):0.00} ms");
        Console.WriteLine($"           bodies {bare.BodyCount}; managed bytes per frame: our code {(ourBytes - jitterBytes) / (double)MeasuredSteps:0} B, " +
            $"Jitter2 inside our step {jitterBytes / (double)MeasuredSteps:0} B, bare Jitter2 {bareBytes / (double)MeasuredSteps:0} B; headless {fps:0} fps");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>2000 cubes: a loose heap that falls onto the field, or a resting block.</summary>
    private static Level Field(bool loose)
    {
        var items = new ItemSave[Cubes];
        var random = new Random(3);
        for (int i = 0; i < Cubes; i++)
        {
            int x = i % 20, z = i / 20 % 20, y = i / 400;
            var p = new Vector3(-6.5f + x * 0.68f, 0.33f + y * 0.66f, -9f + z * 0.68f);
            if (loose) p += new Vector3((float)random.NextDouble() * 0.05f, 0.02f * y, 0f);
            items[i] = new ItemSave(Item.Cube, loose ? ItemBehaviour.Falling : ItemBehaviour.Normal, p, Vector3.Zero,
                new Vector3(0.5f), Color.White, Vector3.Zero);
        }
        return new Level(items);
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
