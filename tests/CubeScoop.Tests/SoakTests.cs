/*
 * Tests the soak runner from three sides: whole runs compared with each other, a run cut short by
 * its time budget, and the helpers that count pushes and parse log lines. The first two play real
 * levels through SoakRunner, so the class joins the whole-program collection and takes turns with
 * its other members. The push and field tests feed made-up input straight to the helpers.
 */
using CubeScoop.Soak;
using Xunit;

namespace CubeScoop.Tests;

[Collection(WholeProgram.Name)]
public class SoakTests
{
    [Fact]
    public void Two_soaks_with_the_same_seed_play_every_level_the_same_way()
    {
        // Levels 4 to 6 hold a normal level on each side of a bonus level.
        var options = new SoakOptions { FirstLevel = 4, Levels = 3, Seed = 21 };
        var first = new SoakRunner(options).Run();
        var second = new SoakRunner(options).Run();
        Assert.True(first.Passed, string.Join("\n", first.Violations));
        // Without this count, two runs that both recorded nothing would pass the comparison below.
        Assert.Equal(3, first.Rows.Count);
        Assert.Equal(first.Rows, second.Rows);
        Assert.Equal(first.Frames, second.Frames);
    }

    [Fact]
    public void A_level_that_does_not_end_in_time_is_a_violation_and_stops_the_soak()
    {
        var result = new SoakRunner(new SoakOptions { FirstLevel = 1, Levels = 5, NormalBudget = 2f }).Run();
        // Level 1 overruns its 2 seconds, so the result holds one violation and no rows although
        // five levels were asked for.
        Assert.False(result.Passed);
        Assert.Empty(result.Rows);
        Assert.StartsWith("level 1 (Normal) did not end within 2 s of game time; ", Assert.Single(result.Violations));
        Assert.InRange(result.GameSeconds, 2f, 2.1f);
    }

    [Fact]
    public void A_push_is_a_stretch_of_motion_that_collects_split_by_turning_back_or_standing_still()
    {
        var counter = new PushCounter();
        int collected = 0;
        var p = System.Numerics.Vector3.Zero;
        // Feeds the counter one position per frame, carrying p on from the previous stretch. With
        // collect set, the total rises once, halfway: at i = 20 of 40 frames.
        void Move(float dx, float dz, int frames, bool collect)
        {
            for (int i = 0; i < frames; i++)
            {
                p += new System.Numerics.Vector3(dx, 0f, dz);
                if (collect && i == frames / 2) collected++;
                counter.Frame(p, true, collected);
            }
        }
        counter.Frame(p, true, 0);
        Move(0f, 0.2f, 40, collect: true);   // up, collecting: one push
        Move(0.2f, 0f, 20, collect: false);  // a turn of 90 degrees goes on with it
        Move(0f, -0.2f, 40, collect: false); // back down without collecting: no push
        Move(0f, 0.2f, 40, collect: true);   // up again: a second push
        Move(0f, 0f, 40, collect: false);    // standing still ends it
        Move(0f, 0.2f, 40, collect: true);   // a third
        // No turn or stop follows the third stretch, so Finish comes before the count is read.
        counter.Finish(collected);
        Assert.Equal(3, counter.Pushes);
    }

    /// <summary>
    /// The value "time up" contains a space, so splitting the line at each space would cut it
    /// short.
    /// </summary>
    [Theory]
    [InlineData("level end: number=5 mode=BigScoop result=time up collected=9 cubes=4 time=3.00 checksum=ab", "result", "time up")]
    [InlineData("level end: number=5 mode=BigScoop result=won collected=9 cubes=4 time=3.00 checksum=ab", "checksum", "ab")]
    [InlineData("level start: number=12 mode=Normal cubes=154 time=0.02", "cubes", "154")]
    public void Level_lines_read_into_their_fields(string line, string field, string value) =>
        Assert.Equal(value, SoakRunner.Fields(line)[field]);
}
