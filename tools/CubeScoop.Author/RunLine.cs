using System.Globalization;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>A level run as one tab-separated line, the way a worker process hands it back.</summary>
public static class RunLine
{
    private const string Tag = "run";

    public static string Format(LevelRun r) => string.Join('\t', Tag, r.Level, r.Seed, r.Mode, r.Cubes, r.Ended ? 1 : 0, r.Result,
        F(r.Time), r.Collected, F(r.ShareBeforeSweep), r.Pushes, r.Problem.Replace('\t', ' ').Replace('\n', ' '));

    /// <summary>The run in the output's last run line, or null when there is none.</summary>
    public static LevelRun? Parse(string output)
    {
        var line = output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(Tag + "\t", StringComparison.Ordinal));
        if (line == null) return null;
        var f = line.Split('\t');
        if (f.Length != 12) return null;
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        float R(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        return new LevelRun(I(1), I(2), Enum.Parse<LevelMode>(f[3]), I(4), f[5] == "1", f[6], R(7), I(8), R(9), I(10), f[11]);
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
