using System.Diagnostics;
using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>
/// Runs a set of rows several times, each run in a fresh process of this program, prints each
/// run's output as it comes, then every row's median and spread (lowest to highest) over the runs.
/// A run writes its rows to the file named by <see cref="RowsFileVariable"/>.
/// </summary>
public static class RepeatedRuns
{
    public const string RowsFileVariable = "CUBESCOOP_BENCH_ROWS";

    public static int Run(string which, int runs)
    {
        var all = new List<List<BenchRow>>();
        for (int run = 1; run <= runs; run++)
        {
            Console.WriteLine($"=== run {run} of {runs}: {which}");
            string file = Path.Combine(Path.GetTempPath(), $"cubescoop-bench-{Environment.ProcessId}-{run}.tsv");
            var info = ChildProcess.Self(which);
            info.UseShellExecute = false;
            info.Environment[RowsFileVariable] = file;
            using (var process = Process.Start(info)!)
            {
                process.WaitForExit();
                if (process.ExitCode != 0) Console.WriteLine($"    run {run} ended with exit code {process.ExitCode}");
            }
            var rows = new List<BenchRow>();
            if (File.Exists(file))
            {
                foreach (var line in File.ReadAllLines(file))
                    if (BenchRow.Parse(line) is { } row) rows.Add(row);
                File.Delete(file);
            }
            all.Add(rows);
        }
        Console.WriteLine($"=== {runs} runs: median (lowest to highest)");
        foreach (var line in Summarize(all)) Console.WriteLine(line);
        return 0;
    }

    /// <summary>Every row in the order it first appeared, with the median and spread of its runs.</summary>
    public static List<string> Summarize(List<List<BenchRow>> runs)
    {
        var order = new List<string>();
        var byName = new Dictionary<string, List<BenchRow>>();
        foreach (var run in runs)
            foreach (var row in run)
            {
                if (!byName.TryGetValue(row.What, out var list)) { byName[row.What] = list = []; order.Add(row.What); }
                list.Add(row);
            }
        var lines = new List<string>();
        foreach (var what in order)
        {
            var rows = byName[what];
            string unit = rows[0].Unit;
            string seen = rows.Count == runs.Count ? "" : $"  (in {rows.Count} of {runs.Count} runs)";
            string ours = Spread(rows.Select(r => r.Ours).ToList(), "0.00");
            lines.Add(rows[0].HasBaseline
                ? $"{what,-62} ours {ours} {unit} | baseline {Spread(rows.Select(r => r.Baseline).ToList(), "0.00")} {unit} | ratio {Spread(rows.Select(r => r.Ratio).ToList(), "0.00")}{seen}"
                : $"{what,-62} {ours} {unit}{seen}");
        }
        return lines;
    }

    /// <summary>"median (lowest to highest)" of the values.</summary>
    public static string Spread(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return n == 1 ? F(median) : $"{F(median)} ({F(sorted[0])} to {F(sorted[^1])})";
    }
}
