/*
 * Launches each measurement as a child process, reads the figures back out of the lines it prints,
 * and reports the game against the bare program. Run opens one display, goes through the
 * frame-time rows and the memory row, then passes the same display to StartUp; RunStartUp opens
 * its own and does only that last part. Window children go through Child and print name=value
 * figures, picked out by name, while start-up children are timed by when one particular line
 * appears. Without a display both entry points leave a note in the report and return.
 */
namespace CubeScoop.Bench;

/// <summary>
/// The window rows, each side in a fresh process on the same display: frame time of the game
/// against the bare program at 500, 1000 and 2000 cubes, resident memory at 576 cubes, and the
/// time from starting the process to its first drawn frame (the game's executable against a
/// bare Raylib-cs window).
/// </summary>
public static class WindowBench
{
    private const int Frames = 300;
    private const int WarmUpFrames = 120;
    /// <summary>
    /// Odd, as Rounds is, so the median is the middle run itself and one slow start among the five
    /// cannot set it.
    /// </summary>
    private const int StartRuns = 5;
    private const int Rounds = 3;

    public static void Run()
    {
        // Held open until the method ends, since every child draws on it. Disposal also happens
        // when a child's output makes a helper throw; it stops a virtual server started here and
        // leaves a display that was already there alone.
        using var display = WindowDisplay.Open(out string? reason);
        if (display == null)
        {
            Report.Note("window rows skipped: " + reason);
            return;
        }
        Report.Note($"window: display {display.Name}, 540 x 960, vsync off, each side in a fresh process, {Frames} frames after {WarmUpFrames}");
        foreach (int cubes in new[] { 500, 1000, 2000 })
        {
            // Software rendering shares the cores with everything else: the two sides take turns.
            var ours = new double[Rounds];
            var bare = new double[Rounds];
            var oursCpu = new double[Rounds];
            var bareCpu = new double[Rounds];
            var oursSplit = new ThreadTimes[Rounds];
            var bareSplit = new ThreadTimes[Rounds];
            // Declared outside the round loop because the note below takes the object and draw
            // call counts from the game's final round; these are not medians.
            var last = new List<(double Ms, string Line)>();
            for (int round = 0; round < Rounds; round++)
            {
                last = Child(display, "game-window", cubes);
                ours[round] = ChildProcess.Value(last, "median");
                oursCpu[round] = ChildProcess.Value(last, "cpu");
                oursSplit[round] = Split(last);
                var baseline = Child(display, "bare-window", cubes);
                bare[round] = ChildProcess.Value(baseline, "median");
                bareCpu[round] = ChildProcess.Value(baseline, "cpu");
                bareSplit[round] = Split(baseline);
            }
            // Each side's median is taken over its own rounds, so the two figures compared may
            // come from different rounds.
            Report.Compare($"window frame, {cubes} cubes, median of {Rounds} runs (ms)", PhysicsBench.Median(ours), PhysicsBench.Median(bare), "ms");
            Report.Note($"run medians: ours {Spread(ours)} ms, bare {Spread(bare)} ms; " +
                $"ours drew {ChildProcess.Value(last, "instances"):0} objects in {ChildProcess.Value(last, "drawcalls"):0} instanced calls; " +
                $"processor time per frame, all threads: ours {Spread(oursCpu)} ms, bare {Spread(bareCpu)} ms");
            // The three parts are each reduced to a median separately, so they need not add up to
            // any one run's processor time: the middle run for the main thread may not be the
            // middle run for the rasteriser.
            Report.Note($"of it, medians: main thread ours {MedianOf(oursSplit, t => t.MainMs)} ms, bare {MedianOf(bareSplit, t => t.MainMs)} ms; " +
                $"rasteriser threads ours {MedianOf(oursSplit, t => t.RasterMs)} ms, bare {MedianOf(bareSplit, t => t.RasterMs)} ms; " +
                $"other threads ours {MedianOf(oursSplit, t => t.OtherMs)} ms, bare {MedianOf(bareSplit, t => t.OtherMs)} ms");
        }
        {
            // Memory is taken from a single run of each side, with no rounds and no median.
            var ours = Child(display, "game-window", 576);
            var bare = Child(display, "bare-window", 576);
            Report.Compare("resident memory in the window, 576 cubes (MB)", ChildProcess.Value(ours, "rss"), ChildProcess.Value(bare, "rss"), "MB");
        }
        StartUp(display);
    }

    /// <summary>Only the start-up rows: process start to the first frame of the game against the bare window.</summary>
    public static void RunStartUp()
    {
        using var display = WindowDisplay.Open(out string? reason);
        if (display == null)
        {
            Report.Note("start-up rows skipped: " + reason);
            return;
        }
        Report.Note($"window: display {display.Name}");
        StartUp(display);
    }

    /// <summary>
    /// The numbers are passed by position: cubes, measured frames, warm-up frames. The start info
    /// is built anew for each call because Apply writes the display into the object it receives.
    /// </summary>
    private static List<(double Ms, string Line)> Child(WindowDisplay display, string mode, int cubes) =>
        ChildProcess.Run(display.Apply(ChildProcess.Self("child", mode, cubes.ToString(), Frames.ToString(), WarmUpFrames.ToString())));

    /// <summary>
    /// Takes the display from its caller so that Run can use the one it already has open. The
    /// folder made here is removed on every way out, the early return included.
    /// </summary>
    private static void StartUp(WindowDisplay display)
    {
        // Each program starts on a data folder of its own, as a player's game does: a start reads
        // what the one before it left there (the window's place, the profile of its methods).
        string data = Directory.CreateTempSubdirectory("cubescoop-bench").FullName;
        try
        {
            // The built and published games get separate subfolders, so neither reads what the
            // other saved. Within one side the folder is kept for all five runs: only the first
            // starts on an empty one.
            string[] args = ["--data-dir", Path.Combine(data, "built"), "--ads", "off", "--frames", "2"];
            string[] shippedArgs = ["--data-dir", Path.Combine(data, "published"), "--ads", "off", "--frames", "2"];
            // Checked once before any run is timed; the loop relies on it when it treats the
            // game's start info as not null.
            if (ChildProcess.Game(args) == null)
            {
                Report.Note("start-up row skipped: the game is not built (dotnet build CubeScoop.sln -c Release)");
                return;
            }
            // False when the published game is missing or older than the build. Its array then
            // stays at zeros, and the row that would use it is replaced by a note.
            bool published = ChildProcess.PublishedGame(args) != null;
            var ours = new double[StartRuns];
            var shipped = new double[StartRuns];
            var bare = new double[StartRuns];
            for (int i = 0; i < StartRuns; i++)
            {
                ours[i] = FirstFrameMs(ChildProcess.Run(display.Apply(ChildProcess.Game(args)!)));
                if (published) shipped[i] = FirstFrameMs(ChildProcess.Run(display.Apply(ChildProcess.PublishedGame(shippedArgs)!)));
                bare[i] = FirstFrameMs(ChildProcess.Run(display.Apply(ChildProcess.Self("child", "bare-first-frame"))));
            }
            if (published)
            {
                Report.Compare($"process start to first frame, published game (ReadyToRun), median of {StartRuns} (ms)", PhysicsBench.Median(shipped), PhysicsBench.Median(bare), "ms");
                Report.Note($"runs: published {Spread(shipped)} ms");
            }
            else Report.Note("published game not found or older than the build: dotnet publish src/CubeScoop -c Release -r "
                + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + " gives the start-up of the shipped build");
            Report.Compare($"process start to first frame, built game (compiled as it runs), median of {StartRuns} (ms)", PhysicsBench.Median(ours), PhysicsBench.Median(bare), "ms");
            Report.Note($"runs: ours {Spread(ours)} ms, bare {Spread(bare)} ms");
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up neither loses the
            // results nor hides an exception already on its way out.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The names must match those WindowChildReport.Print writes. The values are already
    /// milliseconds per measured frame, not totals.
    /// </summary>
    private static ThreadTimes Split(List<(double Ms, string Line)> lines) =>
        new(ChildProcess.Value(lines, "cpumain"), ChildProcess.Value(lines, "cpuraster"), ChildProcess.Value(lines, "cpuother"));

    /// <summary>
    /// Picks one part out of every run and takes its median: main-thread times of 4, 6 and 5 give
    /// "5.00". The invariant culture keeps the decimal point on any machine.
    /// </summary>
    private static string MedianOf(ThreadTimes[] runs, Func<ThreadTimes, double> part) =>
        PhysicsBench.Median(runs.Select(part).ToArray()).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists every value rather than a range: 5.1, 4.9 and 5 become "5.10, 4.90, 5.00".
    /// </summary>
    private static string Spread(double[] values) =>
        string.Join(", ", values.Select(v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Returns the time recorded with the first line that contains the marker, so the game and the
    /// bare window must both print that text. A child that ends without it raises an exception
    /// carrying its whole output, instead of counting as a very fast start.
    /// </summary>
    private static double FirstFrameMs(List<(double Ms, string Line)> lines)
    {
        foreach (var (ms, line) in lines)
            if (line.Contains("first frame drawn", StringComparison.Ordinal)) return ms;
        throw new InvalidOperationException("no first frame line:\n" + string.Join("\n", lines.Select(l => l.Line)));
    }
}
