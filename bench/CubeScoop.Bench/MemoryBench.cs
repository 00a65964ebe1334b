using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// Memory rows: the managed bytes our own code allocates per frame while the built-in player
/// collects cubes (from the first cube in the absorber until the sweep) and while the absorber
/// sweeps the field, in the first round of a fresh game (Jitter2's own allocations, in its step
/// and when a body changes, reported apart), and the resident memory of a headless process over 300 levels of the
/// shipped set (a fresh process), and of a fresh process that only builds drawn scoops.
/// </summary>
public static class MemoryBench
{
    private const int Cubes = 400;
    private const int MaxFrames = 6000;
    private const int Levels = 300;

    private const int Builds = 300;

    public static void Run()
    {
        using (new QuietLog()) FrameBytes();
        LevelsResident();
        BuildsResident();
    }

    /// <summary>The drawn-scoop generator alone, built again and again in a fresh process.</summary>
    private static void BuildsResident()
    {
        var lines = ChildProcess.Run(ChildProcess.Self("child", "builds", Builds.ToString()), timeoutSeconds: 900);
        double At(int build) => ChildProcess.Value(lines.Where(l => l.Line.StartsWith($"build={build} ", StringComparison.Ordinal)).ToList(), "rss");
        Report.Single($"resident memory after {Builds} drawn-scoop builds, {DrawingCanvasFactory.CanvasSize} canvas (MB)", At(Builds), "MB");
        Report.Note($"after build 1 {At(1):0.0} MB, build 25 {At(25):0.0} MB: growth from build 25 to {Builds} {At(Builds) - At(25):0.0} MB");
    }

    // Rounds of the same game, each from a fresh start. The game repeats exactly, so frame i of
    // every round does the same work, and the least of a frame's counts is that work's: the runtime
    // now and then does work of its own on the thread (compiling a method, growing a table of its
    // own), counted in one round only (one run of this row saw a frame of 12 KB that no other
    // round or run repeated). What our code makes, it makes in every round.
    private const int Rounds = 3;

    private static void FrameBytes()
    {
        var rounds = new List<(List<double> Collecting, List<double> Sweeping, List<double> Jitter, List<double> JitterSweeping)>();
        for (int r = 0; r < Rounds; r++) rounds.Add(PlayRound());
        foreach (var round in rounds)
            if (round.Collecting.Count != rounds[0].Collecting.Count || round.Sweeping.Count != rounds[0].Sweeping.Count)
                throw new InvalidOperationException("the rounds of the frame-bytes row did not repeat: "
                    + string.Join(", ", rounds.Select(x => x.Collecting.Count + "+" + x.Sweeping.Count)) + " frames");
        Print("collection", Least(rounds.Select(x => x.Collecting)), rounds.Max(x => x.Collecting.DefaultIfEmpty().Max()), rounds[0].Jitter);
        Print("the sweep", Least(rounds.Select(x => x.Sweeping)), rounds.Max(x => x.Sweeping.DefaultIfEmpty().Max()), rounds[0].JitterSweeping);
    }

    private static (List<double>, List<double>, List<double>, List<double>) PlayRound()
    {
        using var game = new BenchGame(PhysicsBench.Field(loose: true, Cubes), autoplay: true);
        var physics = game.Scene.Physics;
        int absorber = GameLayers.Absorber;
        var collecting = new List<double>();
        var sweeping = new List<double>();
        var jitterCollecting = new List<double>();
        var jitterSweeping = new List<double>();
        int absorbed = 0;
        bool swept = false;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            long j0 = physics.JitterBytes;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long all = GC.GetAllocatedBytesForCurrentThread() - a0;
            long jitter = physics.JitterBytes - j0;
            absorbed = Math.Max(absorbed, Absorbed(game.Scene, absorber));
            bool sweep = LevelController.AbsorbEverythingActive;
            if (sweep) { sweeping.Add(all - jitter); jitterSweeping.Add(jitter); }
            else if (absorbed > 0 && !swept) { collecting.Add(all - jitter); jitterCollecting.Add(jitter); }
            swept |= sweep;
            if (swept && !sweep) break;
        }
        return (collecting, sweeping, jitterCollecting, jitterSweeping);
    }

    /// <summary>Each frame's least count over the rounds.</summary>
    private static List<double> Least(IEnumerable<List<double>> rounds)
    {
        List<double>? least = null;
        foreach (var round in rounds)
        {
            if (least == null) least = [.. round];
            else for (int i = 0; i < least.Count; i++) least[i] = Math.Min(least[i], round[i]);
        }
        return least ?? [];
    }

    private static void Print(string phase, List<double> ours, double largestInAnyRound, List<double> jitter)
    {
        if (ours.Count == 0)
        {
            Report.Note($"no frames of {phase} in {MaxFrames} frames");
            return;
        }
        Report.Single($"managed bytes our code allocates per frame during {phase}, mean (B)", ours.Average(), "B");
        Report.Note($"{ours.Count} frames, each the least of {Rounds} fresh rounds; largest {ours.Max():0} B (in any one round {largestInAnyRound:0} B); "
            + $"Jitter2's own, in its step and body changes: mean {jitter.Average():0} B, largest {jitter.Max():0} B");
    }

    private static int Absorbed(Scene scene, int absorberLayer)
    {
        int n = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Layer == absorberLayer && objects[i].Name == "Cube") n++;
        return n;
    }

    private static void LevelsResident()
    {
        var lines = ChildProcess.Run(ChildProcess.Self("child", "levels", Levels.ToString()), timeoutSeconds: 900);
        string[] keys = ["start", "rss", "committed", "gcs", "full", "pause", "startms", "peak"];
        var at = keys.ToDictionary(k => k, _ => new double[Levels + 1]);
        foreach (var (_, line) in lines)
        {
            if (!line.StartsWith("level=", StringComparison.Ordinal)) continue;
            var one = new List<(double, string)> { (0, line) };
            int level = (int)ChildProcess.Value(one, "level");
            foreach (var k in keys) at[k][level] = ChildProcess.Value(one, k);
        }
        var rss = at["rss"];
        var start = at["start"];
        if (rss[Levels] == 0)
        {
            Report.Note("levels row: the child did not get through the levels:\n" + string.Join("\n", lines.TakeLast(10).Select(l => l.Line)));
            return;
        }
        // Five seconds into a level: what the process holds as a player plays it.
        Report.Single($"resident memory headless after level 10 (MB)", rss[10], "MB");
        Report.Single($"resident memory headless after level {Levels} (MB)", rss[Levels], "MB");
        Report.Single($"growth from level 10 to {Levels} (MB)", rss[Levels] - rss[10], "MB");
        // As each level was set up, after the level start's own full collection; from level 11 on,
        // once the first drawing level has made what drawing levels keep (the canvas's texture).
        Report.Single($"growth from the start of level 11 to the start of level {Levels} (MB)", start[Levels] - start[11], "MB");
        Report.Note($"after level 1 {rss[1]:0.0} MB, level 9 {rss[9]:0.0} MB, level 10 (the first drawing level) {rss[10]:0.0} MB, " +
            $"level 100 {rss[100]:0.0} MB, level 200 {rss[200]:0.0} MB; at the starts of levels 10, 11, 100, 200, {Levels}: " +
            $"{start[10]:0.0}, {start[11]:0.0}, {start[100]:0.0}, {start[200]:0.0}, {start[Levels]:0.0} MB; peak {at["peak"][Levels]:0.0} MB");
        var committed = at["committed"];
        Report.Note($"committed by the collector: after level 9 {committed[9]:0.0} MB, level 10 {committed[10]:0.0} MB, level {Levels} {committed[Levels]:0.0} MB");
        Report.Note($"over levels 11 to {Levels}: {Spread(rss, 11)} five seconds in, {Spread(start, 11)} at the start");
        // The shipped set's largest level (1760 cubes) is level 29: what the pools and the
        // physics' buffers hold for it stays from there on.
        Report.Note($"over levels 31 to {Levels}: {Spread(rss, 31)} five seconds in, {Spread(start, 31)} at the start");
        double starts = 0;
        for (int level = 2; level <= Levels; level++) starts += at["startms"][level];
        Report.Note($"collections over {Levels} levels: {at["gcs"][Levels]:0}, {at["full"][Levels]:0} of them full; the collector's pauses {at["pause"][Levels]:0} ms in all; " +
            $"a level start (the skip that starts it) takes {starts / (Levels - 1):0.00} ms on average");
    }

    /// <summary>The lowest and highest reading from <paramref name="from"/> on, with their levels.</summary>
    private static string Spread(double[] mb, int from)
    {
        int low = from, high = from;
        for (int level = from; level < mb.Length; level++)
        {
            if (mb[level] < mb[low]) low = level;
            if (mb[level] > mb[high]) high = level;
        }
        return $"lowest {mb[low]:0.0} MB (level {low}), highest {mb[high]:0.0} MB (level {high})";
    }
}
