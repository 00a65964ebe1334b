/*
 * Checks how the level database lists bonus levels and finds a layout for a level number,
 * including numbers below one and past its end. Past the end it draws a random layout and
 * remembers its index and number, which the tests read and set through static members. Layouts are
 * compared by reference, because the cube counts from Forty repeat.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

public class LevelsDatabaseTests
{
    private static List<Level> Forty()
    {
        var levels = new List<Level>();
        for (int i = 0; i < 40; i++) levels.Add(TestGame.Cubes(1 + i % 3));
        return levels;
    }

    [Fact]
    public void Init_lists_the_levels_under_five_hundred_items()
    {
        // Ids count from 1, so sizes 10, 600 and 499 give ids 1 and 3.
        var db = new LevelsDatabase([TestGame.Cubes(10), TestGame.Cubes(600), TestGame.Cubes(499)], CubeFactory.Templates(), [], Color.Black, Color.Black);
        new Scene().Register(db);
        db.Init();
        Assert.Equal([1, 3], LevelsDatabase.BonusLevelIDS);
        Assert.Equal(2, LevelsDatabase.BonusLevelsAmount);
    }

    [Fact]
    public void Numbers_below_one_and_within_the_database_return_stored_levels()
    {
        var levels = Forty();
        using var game = new TestGame(levels);
        // Zero and negative numbers fall back to the first level, while 40 is the last number with
        // a stored level of its own, at index 39.
        Assert.Same(levels[0], LevelsDatabase.GetLevelByNumber(0));
        Assert.Same(levels[0], LevelsDatabase.GetLevelByNumber(-7));
        Assert.Same(levels[39], LevelsDatabase.GetLevelByNumber(40));
    }

    [Fact]
    public void Past_the_end_a_random_layout_is_remembered_across_a_restart()
    {
        var levels = Forty();
        using var game = new TestGame(levels, storeLevel: 41);
        var first = LevelsDatabase.GetLevelByNumber(41);
        Assert.NotSame(levels[0], first);
        // Asking again for the same number must not draw again, or a restarted level would change
        // its layout.
        Assert.Same(first, LevelsDatabase.GetLevelByNumber(41));
        int index = levels.IndexOf(first);
        Assert.Equal(index, LevelsDatabase.LastRandomLevelIndex);
        Assert.Equal(41, LevelsDatabase.LastRandomLevelNumber);

        // A restart of the game: a new registry over the same settings file.
        game.Start(levels);
        Assert.Equal(41, GameController.CurrentLevelNumber);
        Assert.Same(first, LevelsDatabase.GetLevelByNumber(41));

        var next = LevelsDatabase.GetLevelByNumber(42);
        // A new number past the end forces a new draw, which avoids both the layout just used and
        // the first level.
        Assert.NotSame(first, next);
        Assert.NotSame(levels[0], next);
    }

    [Fact]
    public void The_first_random_draw_avoids_the_second_level_and_two_levels_always_give_the_second()
    {
        var levels = Forty();
        // The block disposes this game before the two-level one starts, as both work through the
        // same static database members.
        using (var game = new TestGame(levels))
        {
            // The remembered index starts at 1, so the first draw treats the second level as just
            // played.
            Assert.Equal(1, LevelsDatabase.LastRandomLevelIndex);
            Assert.NotSame(levels[1], LevelsDatabase.GetLevelByNumber(41));
        }
        var two = new List<Level> { TestGame.Cubes(3), TestGame.Cubes(4) };
        using var small = new TestGame(two);
        // The first level is barred from draws, so index 1 is the only choice left and has to be
        // allowed to repeat.
        for (int n = 3; n < 8; n++) Assert.Same(two[1], LevelsDatabase.GetLevelByNumber(n));
    }

    [Fact]
    public void A_remembered_index_outside_a_shortened_database_is_drawn_afresh()
    {
        var levels = Forty();
        using var game = new TestGame(levels);
        // The matching number would make the lookup reuse index 300, which lies outside 0 to 39
        // and must be replaced by a new draw.
        LevelsDatabase.LastRandomLevelNumber = 41;
        LevelsDatabase.LastRandomLevelIndex = 300;
        var level = LevelsDatabase.GetLevelByNumber(41);
        Assert.Contains(level, levels);
        // The range starts at 1 because a draw leaves out the first level.
        Assert.InRange(LevelsDatabase.LastRandomLevelIndex, 1, 39);
    }
}
