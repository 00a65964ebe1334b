using System.Diagnostics;
using System.Runtime.InteropServices;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// The first drawn-scoop build of a process, each in a fresh one: after the game's warm-up, and
/// with the code cold (warm-up off). Both from this program as built, whose code is compiled as it
/// runs, and from this program published for the machine, whose assemblies are compiled ahead of
/// time as the shipped game's are (ReadyToRun): that is the code a player runs.
/// </summary>
public static class ExtrudonColdBench
{
    private const int RUNS = 5;

    public static void Run()
    {
        ColdRow("first drawn-scoop build of a session, 512 canvas", "session", null);
        ColdRow("first drawn-scoop build, 512 canvas, code cold (no warm-up)", "cold", null);
        string? published = PublishedSelf();
        if (published == null)
        {
            Report.Note("precompiled rows skipped: this benchmark is not published or older than its build; dotnet publish bench/CubeScoop.Bench -c Release -r "
                + RuntimeInformation.RuntimeIdentifier + " gives them");
            return;
        }
        ColdRow("first drawn-scoop build of a session, 512 canvas, precompiled (ReadyToRun)", "session", published);
        ColdRow("first drawn-scoop build, 512 canvas, code cold, precompiled (ReadyToRun)", "cold", published);
    }

    /// <param name="executable">The published program, or null for this one.</param>
    private static void ColdRow(string what, string mode, string? executable)
    {
        var ms = new double[RUNS];
        var jit = new double[RUNS];
        var methods = new double[RUNS];
        var solid = new double[RUNS];
        var walls = new double[RUNS];
        var boxes = new double[RUNS];
        var collections = new double[RUNS];
        for (int i = 0; i < RUNS; i++)
        {
            ProcessStartInfo child = executable == null ? ChildProcess.Self("child", "extrudon-cold", mode) : new ProcessStartInfo(executable) { ArgumentList = { "child", "extrudon-cold", mode } };
            var lines = ChildProcess.Run(child);
            (ms[i], jit[i], methods[i]) = (ChildProcess.Value(lines, "ms"), ChildProcess.Value(lines, "jit_ms"), ChildProcess.Value(lines, "jitted"));
            (solid[i], walls[i], boxes[i]) = (ChildProcess.Value(lines, "solid_ms"), ChildProcess.Value(lines, "walls_ms"), ChildProcess.Value(lines, "boxes_ms"));
            collections[i] = ChildProcess.Value(lines, "collections");
        }
        Report.Single($"{what}, median of {RUNS} (ms)", PhysicsBench.Median(ms), "ms");
        Report.Note($"builds: {List(ms)} ms; compiling on the way: {List(jit)} ms for {List(methods, "0")} methods");
        Report.Note($"solid {List(solid)} ms, walls {List(walls)} ms, boxes {List(boxes)} ms; collections {List(collections, "0")}");
    }

    private static string List(double[] values, string format = "0.0") =>
        string.Join(", ", values.Select(v => v.ToString(format, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// This program as published for the machine, or null when it is not there or older than any
    /// of the game's assemblies built beside this program.
    /// </summary>
    private static string? PublishedSelf()
    {
        string dir = AppContext.BaseDirectory;
        string exe = Path.Combine(dir, RuntimeInformation.RuntimeIdentifier, "publish", "CubeScoop.Bench" + (OperatingSystem.IsWindows() ? ".exe" : ""));
        if (!File.Exists(exe)) return null;
        DateTime publishedAt = File.GetLastWriteTimeUtc(Path.Combine(Path.GetDirectoryName(exe)!, "CubeScoop.Game.dll"));
        foreach (var dll in Directory.GetFiles(dir, "CubeScoop*.dll"))
            if (publishedAt < File.GetLastWriteTimeUtc(dll)) return null;
        return exe;
    }

    /// <summary>
    /// In a fresh process, as in a session: the game's scene runs for a second, then the first
    /// build. In mode "session" the game's warm-up (<see cref="ExtrudonWarmUp"/>) has had its time,
    /// as it has by the end of the first drawing; in mode "cold" it is switched off and the build
    /// compiles its code as it goes. Prints the build's time and the compiling it waited for.
    /// </summary>
    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    public static void ColdBuild(string mode)
    {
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
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        TimeSpan jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        int collections = GC.CollectionCount(0);
        long t0 = Stopwatch.GetTimestamp();
        Extrudon.AssignMesh(data, canvas, new Mesh());
        long t1 = Stopwatch.GetTimestamp();
        Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
        long t2 = Stopwatch.GetTimestamp();
        Extrudon.GetBoxColliderCoordinates(data, canvas);
        long t3 = Stopwatch.GetTimestamp();
        Extrudon.GetTransparencyExtents(data, canvas);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        collections = GC.CollectionCount(0) - collections;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods0;
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ms={ms:0.000} jit_ms={jitMs:0.00} jitted={methods} solid_ms={Ms(t0, t1):0.00} walls_ms={Ms(t1, t2):0.00} boxes_ms={Ms(t2, t3):0.00} collections={collections}"));
    }
}
