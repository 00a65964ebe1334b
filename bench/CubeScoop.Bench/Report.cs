using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>Prints the benchmark's rows: a figure of ours against its baseline with their ratio, or a figure alone.</summary>
public static class Report
{
    private const int NameWidth = 62;

    public static void Compare(string what, double ours, double baseline, string unit, string baselineName = "bare")
    {
        Keep(new BenchRow(what, ours, baseline, unit));
        string ratio = baseline > 0 ? (ours / baseline).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-NameWidth} ours {ours,9:0.00} {unit,-3} | {baselineName} {baseline,9:0.00} {unit,-3} | ratio {ratio}"));
    }

    public static void Single(string what, double value, string unit)
    {
        Keep(new BenchRow(what, value, double.NaN, unit));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-NameWidth} {value,14:0.00} {unit}"));
    }

    public static void Note(string text) => Console.WriteLine("    " + text);

    // A run started by RepeatedRuns hands its rows back through a file.
    private static void Keep(BenchRow row)
    {
        string? file = Environment.GetEnvironmentVariable(RepeatedRuns.RowsFileVariable);
        if (!string.IsNullOrEmpty(file)) File.AppendAllLines(file, [row.ToLine()]);
    }
}
