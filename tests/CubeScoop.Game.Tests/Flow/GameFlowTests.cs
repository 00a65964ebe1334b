/*
 * Runs whole games in a test harness to check how level numbers turn into modes, how play starts
 * and moves between levels, and which layouts refill special levels. A typical test stores a level
 * number, starts a TestGame, calls GameController directly and reads back the static state that it
 * and LevelController expose. The last three tests use NineSmallLevels, where the cube count
 * identifies a layout, and IdOf turns a layout into its one-based id.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// Multiples of 10 are drawing levels, other multiples of 5 are big scoop levels and the rest
    /// are normal. Level 20 divides by both, so the test for 10 has to win.
    /// </summary>
    [Theory]
    [InlineData(1, LevelMode.Normal)]
    [InlineData(4, LevelMode.Normal)]
    [InlineData(6, LevelMode.Normal)]
    [InlineData(11, LevelMode.Normal)]
    [InlineData(5, LevelMode.BigScoop)]
    [InlineData(15, LevelMode.BigScoop)]
    [InlineData(25, LevelMode.BigScoop)]
    [InlineData(10, LevelMode.Drawing)]
    [InlineData(20, LevelMode.Drawing)]
    [InlineData(30, LevelMode.Drawing)]
    public void Level_number_decides_the_mode(int number, LevelMode mode)
    {
        Assert.Equal(mode, GameController.ModeOf(number));
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: number);
        // Both controllers keep a mode of their own, and the two must agree with the pure function
        // once the level is running.
        Assert.Equal(mode, GameController.CurrentLevelMode);
        Assert.Equal(mode, LevelController.CurrentLevelMode);
    }

    [Theory]
    [InlineData(1)]  // the main menu
    [InlineData(5)]  // the bonus menu
    public void A_press_on_the_very_first_frame_does_not_start_play_and_the_next_tap_does(int level)
    {
        // The first frame's press reaches the start screen's touch surface before the game has
        // set up its first level: it used to hide the menu over a level that never started.
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level, firstFrame: new PointerSample(true, new(270, 480)));
        var ui = UIController.Instance!;
        game.Frames(1);
        // Waits long enough for a menu hide started by the early press to finish, so that a
        // wrongly hidden menu would show up in the checks below.
        game.Seconds(1.5f);
        Assert.False(ScoopBehaviour.IsTouchActive);
        Assert.True(level == 5 ? ui.bonusMenu.ActiveSelf : ui.mainMenuPanel.ActiveSelf);
        Assert.True(game.Scene.WaitingForPlayer);

        game.Tap();
        game.Seconds(1.5f);
        Assert.True(ScoopBehaviour.IsTouchActive);
        Assert.False(ui.mainMenuPanel.ActiveSelf);
        Assert.False(ui.bonusMenu.ActiveSelf);
        Assert.False(game.Scene.WaitingForPlayer);
    }

    [Fact]
    public void A_fresh_installation_starts_at_level_one_in_normal_mode()
    {
        using var game = new TestGame();
        Assert.Equal(1, GameController.CurrentLevelNumber);
        Assert.Equal(LevelMode.Normal, GameController.CurrentLevelMode);
        // The first default level has four cubes, which shows that its layout was really loaded
        // and not just its number set.
        Assert.Equal(4, LevelController.InitialCubesAmount);
    }

    // A stored 0 or below was used as is: 0 made a drawing level of the first layout, -5 a bonus level.
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void A_stored_level_number_below_one_starts_and_stores_level_one(string stored)
    {
        string folder = Directory.CreateTempSubdirectory("cubescoop-test").FullName;
        string settings = Path.Combine(folder, GameStartup.SettingsFileName);
        // The file has to exist before the game is created, because the stored number is read
        // while the game starts.
        File.WriteAllText(settings, "{\"settings_current_level_number\": \"" + stored + "\"}");

        using var game = new TestGame(dataFolder: folder);

        Assert.Equal(1, GameController.CurrentLevelNumber);
        Assert.Equal(LevelMode.Normal, GameController.CurrentLevelMode);
        // A new store reads the file again, so this proves the corrected number reached the disk
        // and not just the running game.
        Assert.Equal("1", new KeyValueStore(settings).Get("settings_current_level_number"));
    }

    [Theory]
    [InlineData(1, 2, 1)] // completing level 1 stores 2 and shows an interstitial
    [InlineData(2, 3, 0)] // completing level 2 stores 3 and shows none
    [InlineData(int.MaxValue, int.MaxValue, 0)] // the last whole number does not wrap round to a negative one
    public void Closing_the_level_complete_panel_advances_and_shows_an_interstitial_on_even_numbers(int level, int next, int interstitials)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level);
        GameController.OnLevelCompletePanelClosed(true);
        // The number and the interstitial count change within the call itself, while the level on
        // show follows only after the panel's animation, hence the wait further down.
        Assert.Equal(next, GameController.CurrentLevelNumber);
        Assert.Equal(interstitials, game.CountingAds.Interstitials);
        game.Seconds(3f); // the panel's hide animation ends and the next level starts
        Assert.Equal(next, TestGame.LevelShown);
    }

    [Fact]
    public void Leaving_a_special_level_by_its_next_level_path_shows_no_second_interstitial()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        // Level 6 is even, so passing true here would be expected to show an interstitial as it
        // does when 1 leads to 2. Passing false advances the level without one.
        GameController.OnLevelCompletePanelClosed(false);
        Assert.Equal(6, GameController.CurrentLevelNumber);
        Assert.Equal(0, game.CountingAds.Interstitials);
    }

    /// <summary>
    /// Both ends of the range hold still: "prev" at level 1 stays at 1, and "skip" or "next" at the
    /// largest int stays there instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData("skip", 3, 4)]
    [InlineData("first", 3, 1)]
    [InlineData("prev", 3, 2)]
    [InlineData("prev", 1, 1)]
    [InlineData("next", 3, 4)]
    [InlineData("restart", 3, 3)]
    [InlineData("skip", int.MaxValue, int.MaxValue)]
    [InlineData("next", int.MaxValue, int.MaxValue)]
    public void Skip_restart_and_developer_buttons_set_the_level_number(string button, int from, int to)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: from);
        Action press = button switch
        {
            "skip" => GameController.SkipLevel,
            "first" => GameController.FirstLevelDevButton,
            "prev" => GameController.PrevLevelDevButton,
            "next" => GameController.NextLevelDevButton,
            _ => GameController.Restart,
        };
        press();
        Assert.Equal(to, GameController.CurrentLevelNumber);
        // No frames run between the press and this check, so the button must swap the level at
        // once, unlike closing the level complete panel.
        Assert.Equal(to, TestGame.LevelShown);
        Assert.Equal(GameController.ModeOf(to), GameController.CurrentLevelMode);
        // Holds even for a skip from 3 to 4, although an even number brings an interstitial when a
        // level is completed.
        Assert.Equal(0, game.CountingAds.Interstitials);
    }

    /// <summary>Nine levels small enough for special levels to draw, told apart by their cube counts (3 to 11).</summary>
    private static List<Level> NineSmallLevels() => Enumerable.Range(0, 9).Select(i => TestGame.Cubes(3 + i)).ToList();

    /// <summary>
    /// Ids count from 1 while list positions count from 0. A layout that is not in the list would
    /// give 0, which is no valid id.
    /// </summary>
    private static int IdOf(List<Level> levels, Level level) => levels.IndexOf(level) + 1;

    [Fact]
    public void A_single_bonus_id_is_taken_after_ten_draws_even_when_just_played()
    {
        // Only level 2 is small enough for bonus play.
        var levels = new List<Level> { TestGame.Cubes(600), TestGame.Cubes(5), TestGame.Cubes(600) };
        using var game = new TestGame(levels, storeLevel: 5);
        Assert.Equal([2], LevelsDatabase.BonusLevelIDS);
        Assert.Same(levels[1], GameController.GetNextRandomBonusLevel());
        // The second call must repeat the layout, since there is no other to choose. A draw that
        // insisted on a different one could never return.
        Assert.Same(levels[1], GameController.GetNextRandomBonusLevel());
    }

    [Fact]
    public void Bonus_layouts_avoid_the_last_one_and_the_next_level()
    {
        var levels = NineSmallLevels();
        using var game = new TestGame(levels, storeLevel: 5);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], LevelsDatabase.BonusLevelIDS);
        // The game starts at level 5, so the very first draw already has to treat 5 as the last
        // layout played.
        int last = 5;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int id = IdOf(levels, GameController.GetNextRandomBonusLevel());
            Assert.NotEqual(last, id);
            // Level 6 comes next and stays barred for the whole loop, whereas 5 is barred only
            // until another layout has been drawn.
            Assert.NotEqual(6, id);
            seen.Add(id);
            last = id;
        }
        // Every id but 6 must turn up, so the draw cannot pass by favouring a few layouts. With
        // 200 draws over eight ids, missing one by chance is very unlikely.
        Assert.Equal([1, 2, 3, 4, 5, 7, 8, 9], seen.Order());
    }

    [Fact]
    public void The_first_layout_drawn_in_a_special_level_is_neither_that_level_nor_the_next()
    {
        var levels = NineSmallLevels();
        using var game = new TestGame(levels, storeLevel: 5);
        var firsts = new HashSet<int>();
        for (int start = 0; start < 100; start++)
        {
            // Starting the game again makes the next draw a first draw, so each pass tests the
            // starting rule and not the rule against repeats.
            GameController.StartGame();
            firsts.Add(IdOf(levels, GameController.GetNextRandomBonusLevel()));
        }
        Assert.DoesNotContain(5, firsts);
        Assert.DoesNotContain(6, firsts);
        // Seven ids remain once 5 and 6 are barred. Asking for five of them in 100 starts leaves
        // room for chance but catches a fixed choice.
        Assert.True(firsts.Count >= 5, "the first draws vary");
    }

    [Fact]
    public void A_cleared_special_field_is_refilled_with_a_drawn_layout()
    {
        var levels = NineSmallLevels();
        using var game = new TestGame(levels, storeLevel: 5);
        game.Tap();
        var counts = new List<int>();
        for (int layout = 0; layout < 20; layout++)
        {
            // Emptying the field is what triggers the refill, so each pass must see cubes again
            // before it notes the count.
            TestGame.AbsorbAll();
            Assert.True(game.FramesUntil(() => TestGame.FieldCubes > 0, 3), "refilled");
            counts.Add(TestGame.FieldCubes);
        }
        // Layouts 5 and 6 hold 7 and 8 cubes: the first refill avoids both, no refill repeats the one before.
        Assert.DoesNotContain(counts[0], new[] { 7, 8 });
        // Id 6 holds 3 + 5 = 8 cubes and is barred throughout as the next level. Id 5, with 7
        // cubes, may return after the first refill.
        Assert.DoesNotContain(8, counts);
        // Each layout has its own cube count, so equal neighbours would mean the same layout twice
        // in a row.
        for (int i = 1; i < counts.Count; i++) Assert.NotEqual(counts[i - 1], counts[i]);
    }
}
