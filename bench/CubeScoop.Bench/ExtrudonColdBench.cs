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
        var stageJit = new double[3, RUNS];
        var allMethods = new double[RUNS];
        var faults = new double[RUNS];
        for (int i = 0; i < RUNS; i++)
        {
            ProcessStartInfo child = executable == null ? ChildProcess.Self("child", "extrudon-cold", mode) : new ProcessStartInfo(executable) { ArgumentList = { "child", "extrudon-cold", mode } };
            var lines = ChildProcess.Run(child);
            (ms[i], jit[i], methods[i]) = (ChildProcess.Value(lines, "ms"), ChildProcess.Value(lines, "jit_ms"), ChildProcess.Value(lines, "jitted"));
            (solid[i], walls[i], boxes[i]) = (ChildProcess.Value(lines, "solid_ms"), ChildProcess.Value(lines, "walls_ms"), ChildProcess.Value(lines, "boxes_ms"));
            collections[i] = ChildProcess.Value(lines, "collections");
            (stageJit[0, i], stageJit[1, i], stageJit[2, i]) = (ChildProcess.Value(lines, "solid_jit_ms"), ChildProcess.Value(lines, "walls_jit_ms"), ChildProcess.Value(lines, "boxes_jit_ms"));
            (allMethods[i], faults[i]) = (ChildProcess.Value(lines, "all_jitted"), ChildProcess.Value(lines, "page_faults"));
        }
        Report.Single($"{what}, median of {RUNS} (ms)", PhysicsBench.Median(ms), "ms");
        Report.Note($"builds: {List(ms)} ms; compiling on the way: {List(jit)} ms for {List(methods, "0")} methods");
        Report.Note($"solid {List(solid)} ms, walls {List(walls)} ms, boxes {List(boxes)} ms; collections {List(collections, "0")}");
        Report.Note($"compiling waited for in solid {List(Row(stageJit, 0))}, walls {List(Row(stageJit, 1))}, boxes {List(Row(stageJit, 2))} ms");
        Report.Note($"methods compiled on all threads meanwhile {List(allMethods, "0")}; page faults {List(faults, "0")}");
    }

    private static double[] Row(double[,] table, int row) => Enumerable.Range(0, table.GetLength(1)).Select(i => table[row, i]).ToArray();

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
}
