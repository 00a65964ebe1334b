/*
 * Checks the two menu buttons that pick between the normal and the huge levels, by running a whole
 * game on a small level list and reading the static controllers and the interface afterwards. Most
 * tests build the game from Sets() with a chosen stored level, tap a button, and compare labels,
 * cube counts and the stored settings. The cube counts in Sets() all differ, so InitialCubesAmount
 * alone tells which level lies on the field. A huge round runs beside the stored level, which has
 * to stay where it was.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class LevelSetButtonTests
{
    private static UIController U => UIController.Instance!;

    /// <summary>
    /// Takes only the items of a plain cube level and wraps them again as a huge one, so the two
    /// kinds differ here in type and cube count alone.
    /// </summary>
    private static Level Huge(int cubes) => new(TestGame.Cubes(cubes).Items, LevelType.Huge);

    /// <summary>Five normal levels and two huge ones, numbers 3 (12 cubes) and 7 (9 cubes).</summary>
    private static List<Level> Sets() =>
        [TestGame.Cubes(4), TestGame.Cubes(6), Huge(12), TestGame.Cubes(8), TestGame.Cubes(5), TestGame.Cubes(7), Huge(9)];

    /// <summary>
    /// The highlight is read from the image on the label's parent, not from the text's own colour.
    /// </summary>
    private static float Alpha(Text label) => label.Transform.Parent!.GameObject.GetComponent<Image>()!.Color.A;

    /// <summary>
    /// The huge count takes in huge levels below the stored level and those up to the stored bonus
    /// round. With level 2 and round 7, only level 1 is behind the player in the normal set, giving
    /// 1/5, while 3 and 7 both count as won, giving 2/2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Normal 0/5", "Huge 0/2")]
    [InlineData(4, 0, "Normal 2/5", "Huge 1/2")]   // huge level 3 was passed on the way
    [InlineData(2, 7, "Normal 1/5", "Huge 2/2")]   // both won as bonus rounds
    [InlineData(2, 3, "Normal 1/5", "Huge 1/2")]
    [InlineData(9, 0, "Normal 5/5", "Huge 2/2")]   // past the stored levels
    public void Each_button_shows_how_far_the_player_is_through_its_set(int level, int hugeRound, string normal, string huge)
    {
        // The settings file has to be in place before the game is built, because the labels are
        // read straight after start with no frame or tap between. A fresh folder keeps the cases
        // apart.
        string folder = Directory.CreateTempSubdirectory("cubescoop-sets").FullName;
        File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{\"settings_huge_round_level\": \"{hugeRound}\"}}");
        using var game = new TestGame(Sets(), storeLevel: level, dataFolder: folder);
        Assert.Equal(normal, U.normalLevelsText.Content);
        Assert.Equal(huge, U.hugeLevelsText.Content);
    }

    [Fact]
    public void The_huge_button_sets_up_the_next_huge_level_and_the_normal_button_goes_back()
    {
        using var game = new TestGame(Sets(), storeLevel: 1);
        Assert.Equal(1f, Alpha(U.normalLevelsText));
        Assert.True(Alpha(U.hugeLevelsText) < 1f);

        game.Tap(U.hugeLevelsButton);
        Assert.True(GameController.InHugeRound);
        Assert.Equal(12, LevelController.InitialCubesAmount);
        // The next-level label shows the stored level instead of 4, because a bonus round returns
        // to where the player was.
        Assert.Equal(("3", "1"), (U.currentLevelText.Content, U.nextLevelText.Content)); // then back to level 1
        Assert.Equal(1, GameController.CurrentLevelNumber);
        Assert.Equal(1f, Alpha(U.hugeLevelsText));
        Assert.True(Alpha(U.normalLevelsText) < 1f);
        Assert.True(U.mainMenuPanel.ActiveSelf);

        game.Tap(U.normalLevelsButton);
        Assert.False(GameController.InHugeRound);
        // Four cubes means level 1 was laid out again, not just that the round's flag was cleared.
        Assert.Equal(4, LevelController.InitialCubesAmount);
        Assert.Equal(("1", "2"), (U.currentLevelText.Content, U.nextLevelText.Content));
        Assert.Equal(1f, Alpha(U.normalLevelsText));
    }

    /// <summary>Cubes dropped over the absorber: the level is won as soon as play starts, whoever plays.</summary>
    private static Level DroppedIntoTheHole(int cubes) => new(Enumerable.Range(0, cubes).Select(i => new ItemSave(Item.Cube,
        ItemBehaviour.Falling, SceneTuning.AbsorberPoint + new Vector3(0f, 1f + i, 0f), Vector3.Zero, new Vector3(0.5f),
        new Color(0.5f, 0.25f, 1f, 1f), Vector3.Zero)).ToArray(), LevelType.Huge);

    [Fact]
    public void A_won_bonus_round_counts_for_the_huge_set_and_play_goes_back_to_the_stored_level()
    {
        using var log = new ExtrudonTests.LogCapture();
        var levels = Sets();
        // Index 2 is level number 3, the first huge level. Its three cubes start 1, 2 and 3 units
        // above the absorber point, so the test needs no steering to win.
        levels[2] = DroppedIntoTheHole(3);
        using var game = new TestGame(levels, storeLevel: 1);
        game.Tap(U.hugeLevelsButton);
        // A tap without a target starts play; the tap before it only set the round up.
        game.Tap();
        game.Seconds(6f); // the cubes drop in, the celebration plays and the panel closes
        Assert.Contains(log.At(LogLevel.Info), l => l.StartsWith("level end: number=3 mode=Normal result=won collected=3 cubes=3", StringComparison.Ordinal));
        Assert.False(GameController.InHugeRound);
        // The win is recorded as the round's level number, while the stored level below stays 1.
        // That is why the huge label moves to 1/2 and the normal one remains at 0/5.
        Assert.Equal(3, GameSettings.HugeRoundLevel.Value);
        Assert.Equal(1, GameController.CurrentLevelNumber);
        Assert.Equal(4, LevelController.InitialCubesAmount);
        Assert.True(U.mainMenuPanel.ActiveSelf);
        Assert.Equal("Huge 1/2", U.hugeLevelsText.Content);
        Assert.Equal("Normal 0/5", U.normalLevelsText.Content);

        // With round 3 stored as won, the search goes on to level 7, known by its nine cubes.
        game.Tap(U.hugeLevelsButton); // the next one in order
        Assert.Equal(9, LevelController.InitialCubesAmount);
        Assert.Equal("7", U.currentLevelText.Content);
    }

    [Fact]
    public void A_retry_replays_the_round_and_a_skip_leaves_it_unwon()
    {
        using var game = new TestGame(Sets(), storeLevel: 2);
        game.Tap(U.hugeLevelsButton);
        // A restart inside a round has to lay out the huge level's 12 cubes again, not the six of
        // stored level 2.
        GameController.Restart();
        Assert.True(GameController.InHugeRound);
        Assert.Equal(12, LevelController.InitialCubesAmount);

        GameController.SkipLevel();
        Assert.False(GameController.InHugeRound);
        Assert.Equal(2, GameController.CurrentLevelNumber);
        Assert.Equal(6, LevelController.InitialCubesAmount);
        // Zero means no bonus round was won, so a skip gives no credit and the huge label stays at
        // 0/2.
        Assert.Equal(0, GameSettings.HugeRoundLevel.Value);
        Assert.Equal("Huge 0/2", U.hugeLevelsText.Content);
    }

    [Fact]
    public void Once_every_huge_level_is_won_the_button_plays_them_in_turn()
    {
        // Stored level 9 lies past both huge levels, so none is left to win and the button can
        // only repeat them.
        using var game = new TestGame(Sets(), storeLevel: 9);
        int[] played = new int[3];
        for (int i = 0; i < 3; i++)
        {
            game.Tap(U.hugeLevelsButton);
            played[i] = int.Parse(U.currentLevelText.Content, System.Globalization.CultureInfo.InvariantCulture);
            // Leaving the round without playing it still moves the turn on: the presses give 3,
            // then 7, then 3 again.
            game.Tap(U.normalLevelsButton);
        }
        Assert.Equal([3, 7, 3], played);
        Assert.Equal(9, GameController.CurrentLevelNumber);
    }

    [Fact]
    public void On_the_next_huge_level_itself_the_huge_button_says_so_and_the_field_stays()
    {
        // Level 3 is itself the first huge level not yet won, so the button has nowhere else to go
        // and only shows a message.
        using var game = new TestGame(Sets(), storeLevel: 3);
        game.Tap(U.hugeLevelsButton);
        Assert.False(GameController.InHugeRound);
        Assert.Equal(UIController.OnHugeLevelContent, U.popupText.Content);
        Assert.Equal(12, LevelController.InitialCubesAmount);
        Assert.Equal("3", U.currentLevelText.Content);
    }

    [Fact]
    public void Without_a_huge_level_the_button_says_so_and_the_field_stays()
    {
        // The default levels hold no huge one, hence a total of zero on the label.
        using var game = new TestGame(storeLevel: 1);
        Assert.Equal("Huge 0/0", U.hugeLevelsText.Content);
        game.Tap(U.hugeLevelsButton);
        Assert.False(GameController.InHugeRound);
        Assert.Equal(4, LevelController.InitialCubesAmount);
        Assert.True(U.popupText.GameObject.ActiveSelf);
        Assert.Equal(UIController.NoHugeLevelContent, U.popupText.Content);

        game.Seconds(2f);
        game.Tap(U.normalLevelsButton); // the set on the field: its progress in words
        Assert.Equal("0 of 5 normal levels won", U.popupText.Content);
        Assert.Equal(1, GameController.CurrentLevelNumber);
    }
}
