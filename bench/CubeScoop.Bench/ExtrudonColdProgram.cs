using System.Diagnostics;
using System.Runtime;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// The child of <see cref="ExtrudonColdBench"/>: in a fresh process, as in a session, the game's
/// scene runs for a second, then the first build. In mode "session" the game's warm-up
/// (<see cref="ExtrudonWarmUp"/>) has had its time, as it has by the end of the first drawing; in
/// mode "cold" it is switched off and the build compiles its code as it goes. Prints the build's
/// time by stage, the compiling this thread waited for, the methods compiled on all threads
/// meanwhile and the page faults. With "events" it lists the runtime's events of the build
/// instead of being one to time.
/// </summary>
public static class ExtrudonColdProgram
{
    public static void Run(string mode, bool listEvents)
    {
        using var events = listEvents ? new RuntimeEventLog() : null;
        Log.MinimumLevel = LogLevel.Warning;
        ExtrudonWarmUp.Enabled = mode != "cold";
        using (var game = new BenchGame(PhysicsBench.Field(loose: false, cubes: 50), autoplay: false))
        {
            // The warm-up starts when a drawing level first arms its canvas.
            ExtrudonWarmUp.StartOnce();
            for (int i = 0; i < 50; i++) game.Frame();
        }
        if (ExtrudonWarmUp.Enabled && !ExtrudonWarmUp.WaitFinished(10000)) Console.WriteLine("warm-up did not end");
        Texture2D canvas = ExtrudonBench.ScoopDrawing(512);
        var data = new ExtrudonData();
        // The first mark compiles the marking itself (a tuple of three numbers), outside the build.
        Mark();
        long allMethods = JitInfo.GetCompiledMethodCount(currentThread: false);
        long faults = PageFaults();
        int collections = GC.CollectionCount(0);
        // The runtime's events reach a new listener only after a while.
        if (events != null) Thread.Sleep(500);
        events?.Start();
        var t0 = Mark();
        Extrudon.AssignMesh(data, canvas, new Mesh());
        var t1 = Mark();
        Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
        var t2 = Mark();
        Extrudon.GetBoxColliderCoordinates(data, canvas);
        var t3 = Mark();
        Extrudon.GetTransparencyExtents(data, canvas);
        var t4 = Mark();
        events?.Stop();
        faults = PageFaults() - faults;
        allMethods = JitInfo.GetCompiledMethodCount(currentThread: false) - allMethods;
        collections = GC.CollectionCount(0) - collections;
        if (events != null)
        {
            Thread.Sleep(500);
            events.Print();
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ms={Ms(t0, t4):0.000} jit_ms={Jit(t0, t4):0.00} jitted={t4.Methods - t0.Methods} all_jitted={allMethods} page_faults={faults} collections={collections} "
            + $"solid_ms={Ms(t0, t1):0.00} walls_ms={Ms(t1, t2):0.00} boxes_ms={Ms(t2, t3):0.00} solid_jit_ms={Jit(t0, t1):0.00} walls_jit_ms={Jit(t1, t2):0.00} boxes_jit_ms={Jit(t2, t3):0.00} extents_ms={Ms(t3, t4):0.00}"));
    }

    /// <summary>The clock, and the compiling this thread has waited for so far.</summary>
    private static (long Ticks, TimeSpan Jit, long Methods) Mark() =>
        (Stopwatch.GetTimestamp(), JitInfo.GetCompilationTime(currentThread: true), JitInfo.GetCompiledMethodCount(currentThread: true));

    private static double Ms((long Ticks, TimeSpan, long) from, (long Ticks, TimeSpan, long) to) => Stopwatch.GetElapsedTime(from.Ticks, to.Ticks).TotalMilliseconds;

    private static double Jit((long, TimeSpan Jit, long) from, (long, TimeSpan Jit, long) to) => (to.Jit - from.Jit).TotalMilliseconds;

    /// <summary>Minor and major page faults of this process so far (Linux); 0 elsewhere.</summary>
    private static long PageFaults()
    {
        const string STAT = "/proc/self/stat";
        if (!File.Exists(STAT)) return 0;
        string[] fields = ProcStat.Fields(STAT);
        return ProcStat.Number(fields, 7) + ProcStat.Number(fields, 9);
    }
}
