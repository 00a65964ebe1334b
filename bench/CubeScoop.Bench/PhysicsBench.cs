using System.Diagnostics;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Jitter2;

namespace CubeScoop.Bench;

/// <summary>
/// Times the game's fixed step (physics and game logic) on a field of 2000 cubes, once being
/// pushed by the built-in player and once resting, against bare Jitter2 worlds that mirror the
/// game's world step by step (<see cref="MirrorWorld"/>): one with the solver the game uses, and
/// the regular and the deterministic solver side by side. Then checks that the mirror made the
/// game's steps, and measures the headless frame rate.
/// </summary>
public static class PhysicsBench
{
    public const int Cubes = 2000;
    private const int WarmUpFrames = 150;
    private const int MeasuredSteps = 400;
    private const int CheckedSteps = 50;

    public static void Run()
    {
        using var quiet = new QuietLog();
        Report.Note($"physics: {Cubes} cubes, fixed step 1/50 s, {Environment.ProcessorCount} cores");
        Measure("pushed", loose: true);
        Measure("resting", loose: false);
    }

    private static void Measure(string name, bool loose)
    {
        using var game = new BenchGame(Field(loose), autoplay: loose);
        var physics = game.Scene.Physics;
        // Made before the game's first step, the mirrors follow it from the start.
        using var regular = new MirrorWorld(physics, SolveMode.Regular);
        using var deterministic = new MirrorWorld(physics, SolveMode.Deterministic);
        var same = physics.Deterministic ? deterministic : regular;
        float dt = game.Scene.FixedDeltaTime;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            game.Frame();
            regular.Step(dt);
            deterministic.Step(dt);
        }
        var ours = new double[MeasuredSteps];
        var layer = new double[MeasuredSteps];
        var physicsLayer = new double[MeasuredSteps];
        var regularMs = new double[MeasuredSteps];
        var deterministicMs = new double[MeasuredSteps];
        long ourBytes = 0, jitterBytes = 0;
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long captured = regular.CaptureTicks + deterministic.CaptureTicks;
            long capturedBytes = regular.CaptureBytes + deterministic.CaptureBytes;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long j0 = physics.JitterBytes, t0 = physics.JitterTicks, l0 = physics.LayerTicks;
            long start = Stopwatch.GetTimestamp();
            game.Frame();
            long end = Stopwatch.GetTimestamp();
            long capture = regular.CaptureTicks + deterministic.CaptureTicks - captured;
            ours[i] = Ms(end - start - capture);
            // The mirrors take their state over inside Jitter's step: that is not the game's.
            layer[i] = ours[i] - Ms(physics.JitterTicks - t0 - capture);
            physicsLayer[i] = Ms(physics.LayerTicks - l0);
            ourBytes += GC.GetAllocatedBytesForCurrentThread() - a0 - (regular.CaptureBytes + deterministic.CaptureBytes - capturedBytes);
            jitterBytes += physics.JitterBytes - j0 - (regular.CaptureBytes + deterministic.CaptureBytes - capturedBytes);

            // Alternate which mirror steps first, so neither always finds the caches the game left.
            var (first, second) = i % 2 == 0 ? (regular, deterministic) : (deterministic, regular);
            double firstMs = TimeStep(first, dt), secondMs = TimeStep(second, dt);
            regularMs[i] = ReferenceEquals(first, regular) ? firstMs : secondMs;
            deterministicMs[i] = ReferenceEquals(first, regular) ? secondMs : firstMs;
        }
        var bareMs = ReferenceEquals(same, regular) ? regularMs : deterministicMs;

        Report.Compare($"fixed step, {Cubes} cubes, {name}, median (ms)", Median(ours), Median(bareMs), "ms");
        Report.Compare($"fixed step, {Cubes} cubes, {name}, 99th percentile (ms)", Percentile(ours, 0.99), Percentile(bareMs, 0.99), "ms");
        Report.Note($"of ours outside Jitter2's step: median {Median(layer):0.00} ms, of it the physics layer's own {Median(physicsLayer):0.000} ms; solver {physics.Jitter.SolveMode}, bodies {same.BodyCount}, " +
            $"teleports followed {same.Teleports}; managed bytes per frame: our code {(ourBytes - jitterBytes) / (double)MeasuredSteps:0} B, " +
            $"Jitter2 in our step and body changes {jitterBytes / (double)MeasuredSteps:0} B");
        Report.Compare($"Jitter2 step, {Cubes} cubes, {name}, deterministic against regular solver (ms)",
            Median(deterministicMs), Median(regularMs), "ms", "regular");

        using (var check = new MirrorCheck(same))
        {
            int alike = 0;
            var worst = default(MirrorDifference);
            for (int i = 0; i < CheckedSteps; i++)
            {
                game.Frame();
                regular.Step(dt);
                deterministic.Step(dt);
                var d = check.Compare();
                if (d.Same) alike++;
                if (i == 0 || (d.AwakeDiffer + d.ContactsDiffer, d.MaxDistance).CompareTo((worst.AwakeDiffer + worst.ContactsDiffer, worst.MaxDistance)) > 0) worst = d;
            }
            Report.Note($"mirror against the game after the same step: {alike} of {CheckedSteps} steps alike; worst: {worst}");
        }

        // Frames per second headless: the loop as the game runs it, at 1/60 s per frame.
        double fps = game.HeadlessFps(300);
        Report.Single($"headless frame rate, {Cubes} cubes, {name} (fps)", fps, "fps");
    }

    private static double TimeStep(MirrorWorld mirror, float dt)
    {
        long start = Stopwatch.GetTimestamp();
        mirror.Step(dt);
        return Ms(Stopwatch.GetTimestamp() - start);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>2000 cubes: a loose heap that falls onto the field, or a resting block.</summary>
    public static Level Field(bool loose, int cubes = Cubes)
    {
        var items = new ItemSave[cubes];
        var random = new Random(3);
        for (int i = 0; i < cubes; i++)
        {
            int x = i % 20, z = i / 20 % 20, y = i / 400;
            var p = new Vector3(-6.5f + x * 0.68f, 0.33f + y * 0.66f, -9f + z * 0.68f);
            if (loose) p += new Vector3((float)random.NextDouble() * 0.05f, 0.02f * y, 0f);
            items[i] = new ItemSave(Item.Cube, loose ? ItemBehaviour.Falling : ItemBehaviour.Normal, p, Vector3.Zero,
                new Vector3(0.5f), Color.White, Vector3.Zero);
        }
        return new Level(items);
    }

    public static double Median(double[] values) => Percentile(values, 0.5);

    public static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
