/*
 * Checks that generated layouts and the shipped levels keep their cubes inside the playing field,
 * and that layouts which cannot fit are refused with a useful message. Make turns one line of text
 * into a level along the same path a recipe line takes, so option parsing, the generators and the
 * fit checks are exercised together. AssertInside then tests each cube on its own, with limits
 * written out here, apart from the one for resting height.
 */
using System.CommandLine;
using CubeScoop.Game;

namespace CubeScoop.Author.Tests;

public class GeneratorTests
{
    /// <summary>
    /// Recipe.Level needs the commands twice: hung under a root command for parsing, and as the
    /// list itself. The repository root goes along because the model and picture lines name their
    /// assets relative to it.
    /// </summary>
    private static Level Make(string line)
    {
        var commands = LayoutCommands.Create();
        var root = new RootCommand();
        foreach (var c in commands) root.Subcommands.Add(c.Command);
        return Recipe.Level(line, root, commands, RepoFiles.Root);
    }

    private static void AssertInside(Level level, string what)
    {
        foreach (var it in level.Items)
        {
            var p = it.Position;
            // The position is tested, not the corners: a cube at x = 8.3 passes and one at x = 8.4
            // fails, whatever its scale.
            Assert.True(MathF.Abs(p.X) <= 8.31f && p.Z >= -9.31f && p.Z <= 5.61f && p.Y > 0f, $"{what}: a cube at {p} leaves the field");
            // Falling cubes may start above the scoop's reach, so the height limit holds for the
            // others only.
            if (it.Behaviour != ItemBehaviour.Falling)
                Assert.True(p.Y <= FieldArea.MaxRestingY, $"{what}: a resting cube at {p} is higher than the scoop reaches");
        }
    }

    /// <summary>Each generator at its defaults and at the largest sizes that fit.</summary>
    [Theory]
    [InlineData("blocks")]
    [InlineData("blocks --size 25x7x22")]
    [InlineData("blocks --size 3x2x3 --copies 5x4 --gap 0.6 --pattern random")]
    [InlineData("towers")]
    [InlineData("towers --count 6 --arrange ring --width 2 --height 7 --spacing 3")]
    [InlineData("towers --count 16 --arrange grid --width 2 --height 3 --spacing 3.3 --falling")]
    [InlineData("pyramids")]
    [InlineData("pyramids --count 3 --base 7 --shrink 1 --spacing 5.5")]
    [InlineData("walls")]
    [InlineData("walls --count 6 --length 25 --height 4 --gap 1.6")]
    [InlineData("walls --box 22 --length 25 --height 3 --thickness 2")]
    [InlineData("rain")]
    [InlineData("rain --count 400 --area 16.6x14.6 --height 6")]
    [InlineData("explosions")]
    [InlineData("explosions --count 3 --size 5x2x5 --spacing 5.5")]
    [InlineData("scatter")]
    [InlineData("scatter --count 280 --area 16.6x14.6 --stack 2")]
    [InlineData("model assets/authoring/models/castle.vox")]
    [InlineData("picture assets/authoring/pictures/big-heart.png --layers 7")]
    public void Every_cube_of_a_generated_layout_lies_inside_the_field(string line)
    {
        var level = Make(line);
        // AssertInside loops over the items and would pass an empty level, so emptiness is ruled
        // out first.
        Assert.True(level.ItemsAmount > 0);
        AssertInside(level, line);
    }

    [Theory]
    [InlineData("blocks --size 26x1x1", "leaves the field")]
    [InlineData("blocks --size 2x8x2", "7 layers for resting cubes")]
    [InlineData("blocks --x 8", "leaves the field")]
    [InlineData("rain --height 9", "falling cubes")]
    [InlineData("towers --count 2 --spacing 1", "overlap")]
    [InlineData("blocks + blocks", "overlap")]
    [InlineData("blocks --size 6x1", "is not a size like 6x2x6")]
    [InlineData("blocks --colors mauve", "unknown colour 'mauve'")]
    [InlineData("towers --arrange heap", "unknown arrangement")]
    [InlineData("scatter --count 500 --area 4x4", "do not fit")]
    [InlineData("picture --layers 2", "Required argument")]
    [InlineData("sculpt --size 2", "Unrecognized command or argument 'sculpt'")]
    public void A_layout_that_does_not_fit_or_bad_options_get_a_clear_message(string line, string expected)
    {
        // Faults in the layout and faults in the options must both arrive as AuthoringException,
        // since Assert.Throws accepts no other type, not even a derived one. For example, 26 cubes
        // in a row is one more than the field's 25 columns, and "blocks + blocks" puts the same
        // block twice in one place.
        var e = Assert.Throws<AuthoringException>(() => Make(line));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_shipped_level_lies_inside_the_field_and_suits_its_mode()
    {
        var db = LevelsFile.Load(RepoFiles.Levels, CubeFactory.Templates());
        Assert.True(db.Levels.Length >= 120);
        for (int n = 1; n <= db.Levels.Length; n++)
        {
            // Level numbers start at 1 and the array at 0; ModeOf below takes the number, not the
            // index.
            var level = db.Levels[n - 1];
            AssertInside(level, $"level {n}");
            // The border belongs to the huge side: 499 cubes make a Normal level, 500 a Huge one.
            Assert.Equal(level.ItemsAmount >= 500 ? LevelType.Huge : LevelType.Normal, level.LevelType);
            // Special levels are played against the clock and draw their next layouts from the small ones.
            if (GameController.ModeOf(n) != LevelMode.Normal) Assert.True(level.ItemsAmount < 500, $"special level {n} is huge");
        }
        Assert.True(db.Levels.Count(l => l.ItemsAmount > 500) >= 3, "a few huge levels");
    }
}
