/*
 * Checks the text that sorts build times by how fast the machine check beside each one ran.
 */
namespace CubeScoop.Bench.Tests;

public sealed class MachinePaceTests
{
    [Fact]
    public void The_pace_note_splits_the_builds_by_their_check_and_names_no_median_for_an_empty_kind()
    {
        // The best check is 0.5, so the limit is 0.65: only the 5.0 build, beside 0.9, falls
        // outside.
        string mixed = MachinePace.Line([2.0, 5.0, 2.2, 2.1], [0.5, 0.9, 0.5, 0.6]);
        Assert.Contains("3 builds beside a check within 1.3 x of the best, median 2.100 ms; 1 beside a slower one, median 5.000 ms", mixed);

        string steady = MachinePace.Line([2.0, 2.0], [0.5, 0.5]);
        Assert.EndsWith("2 builds beside a check within 1.3 x of the best, median 2.000 ms; 0 beside a slower one", steady);
        Assert.DoesNotContain("NaN", steady);
    }
}
