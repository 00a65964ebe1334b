using System.Globalization;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>A level run as one tab-separated line, the way a worker process hands it back.</summary>
public static class RunLine
{
    private const string Tag = "run";

    public static string Format(LevelRun r) => string.Join('\t', Tag, r.Level, r.Seed, r.Mode, r.Cubes, r.Ended ? 1 : 0, r.Result,
        r.Time.ToString("R", CultureInfo.InvariantCulture), r.Collected, r.CollectedBeforeSweep);

    /// <summary>The run in the output's last run line, or null when there is none.</summary>
    public static LevelRun? Parse(string output)
    {
        var line = output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith(Tag + "\t", StringComparison.Ordinal));
        if (line == null) return null;
        var f = line.Split('\t');
        if (f.Length != 10) return null;
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new LevelRun(I(1), I(2), Enum.Parse<LevelMode>(f[3]), I(4), f[5] == "1", f[6],
            float.Parse(f[7], CultureInfo.InvariantCulture), I(8), I(9));
    }
}
