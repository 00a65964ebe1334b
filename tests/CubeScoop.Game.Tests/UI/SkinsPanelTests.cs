/*
 * Covers choosing a scoop skin: the panel and its locks, the stored choice, the look of both
 * scoops and the rule that a skin has no effect on play. Tests start a game at a stored level,
 * which fixes the number of wins and so the unlocked skins, then tap tiles or supply a settings
 * file beforehand. Results are read from the scoops' shared materials, from GameSettings and from
 * the file on disk.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class SkinsPanelTests
{
    private static UIController U => UIController.Instance!;

    /// <summary>
    /// Looked up in the current scene on each use, so it follows the game being tested and a
    /// material swapped by a skin change isn't missed.
    /// </summary>
    private static Material DefaultScoop =>
        Scene.Current!.Find("Blade")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    private static Material DrawnScoop =>
        Scene.Current!.Find("DrawnScoop")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>Ten small levels: level 8 is a normal level with seven levels won before it.</summary>
    private static List<Level> TenLevels() => Enumerable.Range(0, 10).Select(i => TestGame.Cubes(4 + i)).ToList();

    [Fact]
    public void An_unlocked_skin_tapped_on_the_panel_paints_both_scoops_and_is_stored()
    {
        using var game = new TestGame(TenLevels(), storeLevel: 8);
        Assert.False(U.skinsPanel.ActiveSelf);
        Assert.Equal(ScoopSkins.All[0].Color, DefaultScoop.BaseColor);

        game.Tap(U.skinsButtonRectTransform);
        Assert.True(U.skinsPanel.ActiveSelf);
        Assert.Equal(UIController.SkinsDoneContent, U.skinsButtonText.Content);
        // Level 8 means seven wins, which open the first four skins; the other four tiles still
        // show their lock.
        Assert.Equal([false, false, false, false, true, true, true, true], U.skinLocks.Select(l => l.ActiveSelf));

        game.Tap(U.skinTiles[3]); // seven wins unlock the fourth skin, a dotted one
        var dots = ScoopSkins.All[3];
        Assert.Equal(SkinPattern.Dots, dots.Pattern);
        // Both scoops are checked because either may be the one in play, depending on the level.
        foreach (var material in new[] { DefaultScoop, DrawnScoop })
        {
            Assert.Equal(dots.Color, material.BaseColor);
            Assert.NotNull(material.MainTexture);
        }
        Assert.Equal(dots.Name, U.skinsStatusText.Content);
        // The border marks the chosen tile, so it has to leave tile 0 as it appears on tile 3.
        Assert.Equal(10f, U.skinTiles[3].BorderWidth);
        Assert.Equal(0f, U.skinTiles[0].BorderWidth);
        Assert.Equal(3, GameSettings.ScoopSkin.Value);
        // Read while the game is still running, so the choice must reach the file without waiting
        // for the game to close.
        Assert.Equal("3", SettingsText(game.DataFolder, "settings_scoop_skin"));

        game.Tap(U.skinsButtonRectTransform); // done
        Assert.False(U.skinsPanel.ActiveSelf);
        Assert.Equal(UIController.SkinsButtonContent, U.skinsButtonText.Content);
    }

    [Fact]
    public void A_locked_skin_says_how_many_wins_it_needs_and_changes_nothing()
    {
        using var game = new TestGame(TenLevels(), storeLevel: 8);
        game.Tap(U.skinsButtonRectTransform);
        game.Tap(U.skinTiles[4]); // needs ten wins
        // Ten wins are needed and seven are there, so the message asks for 3.
        Assert.Equal("Win 3 more levels for Candy checks", U.skinsStatusText.Content);
        Assert.Equal(ScoopSkins.All[0].Color, DefaultScoop.BaseColor);
        Assert.Null(DefaultScoop.MainTexture);
        Assert.Equal(0, GameSettings.ScoopSkin.Value);
    }

    [Theory]
    [InlineData(null, 8, 0)]      // never chosen
    [InlineData("2", 8, 2)]       // chosen and unlocked
    [InlineData("two", 8, 0)]     // unreadable
    [InlineData("99", 8, 0)]      // no such skin
    [InlineData("-1", 8, 0)]
    [InlineData("3", 1, 0)]       // locked again: the progress was set back
    public void The_stored_skin_shows_on_the_scoop_when_the_game_starts(string? stored, int level, int shown)
    {
        // A null case writes no file at all, which stands for a player who has no settings yet.
        // The other cases must be on disk before the game reads them.
        string folder = Directory.CreateTempSubdirectory("cubescoop-skin").FullName;
        if (stored != null) File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{\"settings_scoop_skin\": \"{stored}\"}}");
        using var game = new TestGame(TenLevels(), storeLevel: level, dataFolder: folder);
        // An unreadable, out-of-range or locked choice falls back to skin 0. With "3" stored at
        // level 1 there are no wins, so the fourth skin is locked.
        Assert.Equal(ScoopSkins.All[shown].Color, DefaultScoop.BaseColor);
        Assert.Equal(ScoopSkins.All[shown].Color, DrawnScoop.BaseColor);
        // A stored text is kept as it is, so a skin locked again comes back with the progress.
        Assert.Equal(stored, SettingsText(folder, "settings_scoop_skin"));
    }

    [Fact]
    public void A_drawn_scoop_wears_the_skin()
    {
        string folder = Directory.CreateTempSubdirectory("cubescoop-skin").FullName;
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"settings_scoop_skin\": \"2\"}");
        using var game = new TestGame(TenLevels(), storeLevel: 10, dataFolder: folder); // a drawing level
        game.Frames(2);
        // The stroke starts 100 px left of the middle and moves right in ten steps of 20 px,
        // ending 100 px right of it. At a width of 540 that is from x = 170 to x = 370.
        var from = new Vector2(Screen.Width / 2f - 100f, Screen.Height / 2f);
        game.Frames(1, true, from);
        for (int i = 1; i <= 10; i++) game.Frames(1, true, from + new Vector2(i * 20f, 0f));
        game.Frames(1, false, from + new Vector2(200f, 0f));
        // The drawn scoop is built after the release, so it is looked up only once this time has
        // passed.
        game.Seconds(0.5f);
        var drawn = Scene.Current!.Find("DrawnScoop")!;
        Assert.True(drawn.ActiveSelf);
        Assert.Equal(ScoopSkins.All[2].Color, drawn.GetComponent<MeshRenderer>()!.SharedMaterial!.BaseColor);
        Assert.NotNull(drawn.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void A_skin_changes_nothing_in_the_run()
    {
        // Plays the same level with the same input and returns a checksum of the level's state.
        // Only the skin differs between calls, so equal sums mean that it left the simulation
        // alone.
        ulong Run(int skin)
        {
            using var game = new TestGame(TenLevels(), storeLevel: 8);
            if (skin != 0)
            {
                game.Tap(U.skinsButtonRectTransform);
                game.Tap(U.skinTiles[skin]);
            }
            else game.Frames(10); // the same frames as the two taps
            game.Tap();
            // Four seconds of a held pointer moving up one pixel a frame, from y = 480 to 719, so
            // that the scoop is really at work when the sums are taken.
            for (int i = 0; i < 240; i++) game.Frames(1, true, new Vector2(270f, 480f + i));
            return LevelController.StateChecksum();
        }
        Assert.Equal(Run(0), Run(3));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(630, 960)]   // the shortest canvas a portrait window gets
    [InlineData(480, 960)]
    [InlineData(720, 1280)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]  // side by side
    [InlineData(1024, 768)]
    public void The_open_panel_leaves_the_built_in_players_start_tap_to_the_touch_surface(int width, int height)
    {
        using var game = new TestGame(TenLevels(), storeLevel: 8, screenWidth: width, screenHeight: height);
        game.Frames(2);
        game.Tap(U.skinsButtonRectTransform);
        Assert.True(U.skinsPanel.ActiveSelf);
        // The point is the horizontal middle at 45% of the height, such as (640, 324) in a 1280 by
        // 720 window. The raycast returns the element that would receive a press there, so a tile
        // or panel lying over it would fail the test.
        var hit = UISystem.Raycast(new Vector2(width / 2f, height * 0.45f));
        Assert.Equal("TouchSurface", hit?.GameObject.Name);
        // Every tile lies on the screen, so every skin can be reached.
        foreach (var tile in U.skinTiles)
        {
            var box = GamePanelTests.ScreenBox(tile.RectTransform);
            Assert.True(box.Left >= 0f && box.Right <= width && box.Bottom >= 0f && box.Top <= height, $"{tile.GameObject.Name} is off the screen");
        }
    }

    [Fact]
    public void Starting_play_closes_the_panel()
    {
        using var game = new TestGame(TenLevels(), storeLevel: 8);
        game.Tap(U.skinsButtonRectTransform);
        // Tapping away from the panel starts play, which has to close the panel at once and put
        // the button's caption back.
        game.Tap();
        Assert.False(U.skinsPanel.ActiveSelf);
        Assert.Equal(UIController.SkinsButtonContent, U.skinsButtonText.Content);
        game.Seconds(1.5f);
        Assert.False(U.mainMenuPanel.ActiveSelf);
    }

    /// <summary>
    /// Returns null both when there is no file and when the key is missing, so an unset value
    /// compares equal to a null case. The value must be a JSON string; GetString throws on a
    /// number.
    /// </summary>
    internal static string? SettingsText(string folder, string key)
    {
        string path = Path.Combine(folder, "settings.json");
        if (!File.Exists(path)) return null;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.TryGetProperty(key, out var v) ? v.GetString() : null;
    }
}
