/*
 * Condenses single runs into one row per level and presents the rows for the console, as Markdown
 * and as a summary sentence. All the figures are computed once in the constructor; the other
 * methods only read the rows. NaN marks a figure that has no value: Median skips it and Cells
 * prints it as a dash.
 */
using System.Globalization;
using System.Text;
using CubeScoop.Game;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace CubeScoop.Author;

/// <summary>
/// The runs of a validation gathered per level: win rate, median clear time, median share of
/// the cubes pushed in before the sweep and median number of separate pushes. Special levels end on their countdown, so for them the
/// median number of cubes collected in the time stands in for the win rate.
/// </summary>
public sealed class ValidationReport
{
    private readonly List<Row> rows;

    public ValidationReport(LevelsDatabase db, IReadOnlyList<LevelRun> runs)
    {
        // Rows are sorted by level number, whatever the order of the runs. Levels without runs get
        // no row, so each group has at least one play and the win rate never divides by zero.
        rows = runs.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g =>
        {
            var list = g.ToList();
            var mode = GameController.ModeOf(g.Key);
            var won = list.Where(r => r.Won).ToList();
            // Level numbers start at 1, hence the index one lower. Only won plays count towards
            // the clear time, while the other medians cover every play: with 2 wins in 3 plays,
            // the rate is 0.67 and the time is the mean of the two winning times.
            return new Row(g.Key, mode, db.Levels[g.Key - 1].Items.Length, list.Count, won.Count,
                won.Count / (float)list.Count,
                won.Count > 0 ? Median(won.Select(r => r.Time)) : float.NaN,
                Median(list.Select(r => r.ShareBeforeSweep)),
                Median(list.Select(r => (float)r.Collected)),
                Median(list.Select(r => (float)r.Pushes)));
        }).ToList();
    }

    public sealed record Row(int Level, LevelMode Mode, int Cubes, int Plays, int Wins, float WinRate, float MedianTime, float ShareBeforeSweep, float MedianCollected, float MedianPushes)
    {
        public bool Normal => Mode == LevelMode.Normal;
    }

    public IReadOnlyList<Row> Rows => rows;

    /// <summary>Normal levels won in fewer than minWins of their plays.</summary>
    public List<int> FailingLevels(int minWins) => rows.Where(r => r.Normal && r.Wins < minWins).Select(r => r.Level).ToList();

    public IRenderable Table()
    {
        var t = new Table().AddColumns("level", "mode", "cubes", "win rate", "median clear s", "share before sweep", "pushes", "collected");
        foreach (var r in rows)
        {
            var c = Cells(r);
            // Index 3 is the win rate in the order Cells returns. The red markup is added here
            // because Markdown uses the same cells as plain text.
            if (r.Normal && r.WinRate < 1f) c[3] = $"[red]{c[3]}[/]";
            t.AddRow(c);
        }
        return t;
    }

    public string Markdown()
    {
        var sb = new StringBuilder("| level | mode | cubes | win rate | median clear s | share before sweep | pushes | collected |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var r in rows) sb.Append("| ").Append(string.Join(" | ", Cells(r))).Append(" |\n");
        sb.Append('\n').Append(SummaryText()).Append('\n');
        return sb.ToString();
    }

    public string SummaryText()
    {
        var normal = rows.Where(r => r.Normal).ToList();
        // Returning early also protects Min below, which throws on an empty sequence.
        if (normal.Count == 0) return "no normal level was played";
        int allWon = normal.Count(r => r.WinRate >= 1f);
        // Levels never won have NaN as their time and are left out; when none remain, a dash is
        // printed for both times.
        var won = normal.Where(r => r.WinRate > 0f).ToList();
        string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        return $"normal levels: {normal.Count}, won in every play: {allWon}, never won: {normal.Count(r => r.WinRate == 0f)}; " +
            $"share before the sweep: median {F(Median(normal.Select(r => r.ShareBeforeSweep)))}, lowest {F(normal.Min(r => r.ShareBeforeSweep))}, " +
            $"below 0.5: {normal.Count(r => r.ShareBeforeSweep < 0.5f)}; " +
            $"median clear time {(won.Count > 0 ? F(Median(won.Select(r => r.MedianTime))) : "-")} s, longest {(won.Count > 0 ? F(won.Max(r => r.MedianTime)) : "-")} s";
    }

    /// <summary>
    /// The order must match the headings in both Table and Markdown. Win rate and clear time are
    /// dashes for levels that are not normal, even when a value was computed.
    /// </summary>
    private static string[] Cells(Row r)
    {
        string F(float v, string f) => float.IsNaN(v) ? "-" : v.ToString(f, CultureInfo.InvariantCulture);
        return [r.Level.ToString(CultureInfo.InvariantCulture), r.Mode.ToString(), r.Cubes.ToString(CultureInfo.InvariantCulture),
            r.Normal ? F(r.WinRate, "0.00") : "-", r.Normal ? F(r.MedianTime, "0.0") : "-",
            F(r.ShareBeforeSweep, "0.00"), F(r.MedianPushes, "0"), F(r.MedianCollected, "0")];
    }

    private static float Median(IEnumerable<float> values)
    {
        // NaN sorts before every number in .NET, so leaving it in would shift the middle.
        var v = values.Where(x => !float.IsNaN(x)).OrderBy(x => x).ToArray();
        if (v.Length == 0) return float.NaN;
        // An even count averages the two middle values: 2, 4, 6, 10 gives (4 + 6) / 2 = 5.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2f;
    }
}
