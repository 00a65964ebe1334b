/*
 * Checks the validation of levels from a single simulated play up to the report over many.
 * LevelPlayer.Play gives one LevelRun, RunLine turns it into a line of text and back, and
 * ValidationReport sums up the runs of each level. The plays use a tiny database of two equal
 * levels, so a win comes quickly and a short time limit reliably prevents one. The report test
 * uses runs written by hand, so its figures can be worked out on paper.
 */
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Author.Tests;

[Collection(ConsoleOutput.Name)]
public sealed class ValidateTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-validate").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Two levels of a few cubes in front of the absorber.</summary>
    private string TinyDatabase()
    {
        var levels = new List<Level>();
        for (int i = 0; i < 2; i++)
        {
            var b = new LayoutBuilder();
            // Three cubes in one row and one layer; the counts of 3 expected below come from here.
            Generators.Blocks(b, 0f, 2f, (3, 1, 1), (1, 1), 1f, ColorPattern.Solid(Palette.Red));
            levels.Add(b.Build());
        }
        string path = Path.Combine(dir, "levels.json");
        File.WriteAllText(path, LevelsFileWriter.Write(levels, Palette.Absorbed, Palette.AbsorbedEmission, Palette.Rainbow));
        return path;
    }

    [Fact]
    public void A_play_that_runs_out_of_time_says_so()
    {
        var run = LevelPlayer.Play(TinyDatabase(), 2, seed: 7, maxSeconds: 0.5f);
        Assert.False(run.Won);
        Assert.Contains("level 2 (Normal) did not end within 0.5 s", run.Problem);
        // The run must survive the trip through text whole, including a problem message with
        // spaces and brackets.
        Assert.Equal(run, RunLine.Parse(RunLine.Format(run)));
    }

    [Fact]
    public void A_play_reports_the_win_its_time_and_the_cubes_pushed_in_before_the_sweep()
    {
        var run = LevelPlayer.Play(TinyDatabase(), 1, seed: 7, maxSeconds: 120f);
        Assert.True(run.Won, $"result {run.Result} after {run.Time} s");
        Assert.Equal((LevelMode.Normal, 3, 3), (run.Mode, run.Cubes, run.Collected));
        Assert.InRange(run.Time, 0.1f, 120f);
        Assert.InRange(run.ShareBeforeSweep, 0f, 1f);
        Assert.True(run.Pushes >= 1);
        Assert.Equal("", run.Problem);
        // Parse has to find the run's line among other output, so a log line is put before it.
        Assert.Equal(run, RunLine.Parse("some log line\n" + RunLine.Format(run) + "\n"));
    }

    [Fact]
    public void Validate_exits_with_1_and_names_a_normal_level_that_is_not_won()
    {
        string db = TinyDatabase();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var output = new StringWriter();
        Console.SetOut(output);
        Console.SetError(TextWriter.Null);
        int code;
        try
        {
            // Half a second is too short to win either level, so both must be listed.
            code = AuthorCli.Create().Parse(["validate", "--levels", db, "--seeds", "1", "--jobs", "1", "--max-time", "0.5"]).Invoke();
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        Assert.Equal(1, code);
        // Line breaks become spaces, so the text matches even where the output breaks inside it.
        Assert.Contains("normal levels won too rarely: 1, 2", output.ToString().Replace("\n", " "));
    }

    [Fact]
    public void The_report_gives_win_rates_and_medians_per_level()
    {
        var db = LevelsFile.Load(TinyDatabase(), CubeFactory.Templates());
        var runs = new List<LevelRun>
        {
            new(1, 7, LevelMode.Normal, 3, true, "won", 10f, 3, 1f, 2),
            new(1, 8, LevelMode.Normal, 3, true, "won", 30f, 3, 1 / 3f, 4),
            new(1, 9, LevelMode.Normal, 3, true, "won", 20f, 3, 2 / 3f, 3),
            new(2, 7, LevelMode.Normal, 4, true, "won", 50f, 4, 0.5f, 6),
            new(2, 8, LevelMode.Normal, 4, false, "not ended", 180f, 3, 0.25f, 2, "did not end"),
        };
        // Level 1 wins 3 of 3, with median time 20 of 10, 20 and 30, median share 2/3 and median
        // pushes 3. Level 2 wins 1 of 2. Its median time is 50, from the won run alone, since
        // counting the 180 s as well would give 115; its share takes in both runs: (0.5 + 0.25) /
        // 2 = 0.375.
        var report = new ValidationReport(db, runs);
        var (one, two) = (report.Rows[0], report.Rows[1]);
        Assert.Equal((1f, 20f, 2 / 3f, 3f), (one.WinRate, one.MedianTime, one.ShareBeforeSweep, one.MedianPushes));
        Assert.Equal((0.5f, 50f, 0.375f), (two.WinRate, two.MedianTime, two.ShareBeforeSweep));
        // Level 2 has a single win, which is too few when 2 are asked for and enough when 1 is.
        Assert.Equal([2], report.FailingLevels(2));
        Assert.Empty(report.FailingLevels(1));
        // The table rounds the share of 0.375 to two decimals, 0.38.
        Assert.Contains("| 2 | Normal | 3 | 0.50 | 50.0 | 0.38 | 4 | 4 |", report.Markdown());
    }
}
