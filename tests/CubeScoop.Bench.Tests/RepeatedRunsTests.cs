/*
 * Checks how benchmark rows from several runs are merged into one summary line per row name, and
 * how a row survives the trip through its tab-separated text form.
 */
namespace CubeScoop.Bench.Tests;

public sealed class RepeatedRunsTests
{
    [Fact]
    public void Rows_handed_back_by_runs_give_medians_and_spreads_in_first_seen_order()
    {
        // Each row is written out and parsed again, so the summary is fed what a run would hand
        // back as text.
        static List<BenchRow> Run(params BenchRow[] rows) =>
            [.. rows.Select(r => BenchRow.Parse(r.ToLine())!)];
        var runs = new List<List<BenchRow>>
        {
            Run(new("step, 2000 cubes (ms)", 4.0, 2.0, "ms"), new("fps", 60, double.NaN, "fps")),
            Run(new("step, 2000 cubes (ms)", 3.0, 2.5, "ms"), new("fps", 50, double.NaN, "fps"), new("start (ms)", 9, 3, "ms")),
            Run(new("step, 2000 cubes (ms)", 5.0, 2.0, "ms"), new("fps", 70, double.NaN, "fps")),
        };

        var lines = RepeatedRuns.Summarize(runs);

        Assert.Equal(3, lines.Count);
        Assert.StartsWith("step, 2000 cubes (ms)", lines[0]);
        // The ratio's median is the median of each run's ratio (2.0, 1.2, 2.5), not of the medians.
        Assert.EndsWith("ours 4.00 (3.00 to 5.00) ms | baseline 2.00 (2.00 to 2.50) ms | ratio 2.00 (1.20 to 2.50)", lines[0]);
        // A NaN baseline means there is nothing to compare with, so the line carries no baseline
        // or ratio.
        Assert.EndsWith("60.00 (50.00 to 70.00) fps", lines[1]);
        Assert.EndsWith("ratio 3.00  (in 1 of 3 runs)", lines[2]);
    }

    /// <summary>
    /// In turn: no fields, one field short, and a value that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("step\t1.0\tms")]
    [InlineData("step\tfast\t1.0\tms")]
    public void A_line_that_is_not_a_whole_row_is_no_row(string line) => Assert.Null(BenchRow.Parse(line));

    [Fact]
    public void An_even_number_of_runs_takes_the_middle_two()
    {
        // Sorted, the values are 1, 2, 3, 9, and the median is (2 + 3) / 2.
        Assert.Equal("2.50 (1.00 to 9.00)", RepeatedRuns.Spread([9, 1, 2, 3], "0.00"));
    }
}
