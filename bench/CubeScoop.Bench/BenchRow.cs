using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>
/// One printed row as a run hands it to the run that started it: what was measured, our figure,
/// the baseline's (NaN for a figure alone) and the unit. A row is one tab-separated line.
/// </summary>
public sealed record BenchRow(string What, double Ours, double Baseline, string Unit)
{
    public bool HasBaseline => !double.IsNaN(Baseline);

    public double Ratio => HasBaseline && Baseline > 0 ? Ours / Baseline : double.NaN;

    public string ToLine() => string.Join('\t', What,
        Ours.ToString("R", CultureInfo.InvariantCulture), Baseline.ToString("R", CultureInfo.InvariantCulture), Unit);

    /// <summary>The row a line holds, or null for a line that is not one (a run cut off mid-line).</summary>
    public static BenchRow? Parse(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 4) return null;
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ours)) return null;
        if (!double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double baseline)) return null;
        return new BenchRow(parts[0], ours, baseline, parts[3]);
    }
}
