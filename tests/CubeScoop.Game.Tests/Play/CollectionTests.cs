/*
 * Follows a level from the first collected cube to its end: the absorber's growth, the sweep that
 * takes the remaining cubes, the progress bar, the countdown of special levels and the refill of
 * their field. A test builds a TestGame, starts play with Tap and drives LevelController directly
 * or lets frames pass, then reads the controllers and the texts and panels of the UI. Settings are
 * changed on the game's own LevelController before the step that uses them. Time runs in frames of
 * 1/60 s, and delays are checked just before and just after they end.
 */
using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class CollectionTests
{
    private static UIController U => TestGame.UI;

    private static float ProgressShown => U.levelProgressFillSlider.Value;

    /// <summary>
    /// Parsed by the current culture, so a decimal comma is read where the culture writes one.
    /// </summary>
    private static float TimerShown => float.Parse(U.timerText.Content, CultureInfo.CurrentCulture);

    /// <summary>
    /// The sign is dropped, as the wobble may turn the icon either way; 0.01 leaves room for
    /// rounding.
    /// </summary>
    private static bool TimerIconTurned => MathF.Abs(UIController.SignedAngleZ(U.gameTimerImage.Transform.Rotation)) > 0.01f;

    [Theory]
    [InlineData(0.5f, 4f, 0f)]
    [InlineData(10f, 13f, 0.72f)]
    [InlineData(13.5f, 16.5f, 1f)]
    [InlineData(26f, 29f, 2f)]
    [InlineData(60f, 50f, 2f)]
    public void The_absorber_radius_and_height_follow_the_pile(float extent, float radius, float height)
    {
        // The radius is the extent plus 3, held between 4 and 50: 0.5 gives 3.5, raised to 4, and
        // 60 gives 63, cut to 50. The expected height grows by 0.08 for a unit of radius above 4,
        // up to 2: a radius of 13 gives 9 x 0.08 = 0.72, and 29 gives the full 2.
        using var game = new TestGame();
        var c = game.Level;
        c.absorbingAreaRadius = 3f;
        c.minAbsorberSize = 4f;
        c.maxAbsorberSize = 50f;
        c.maxAbsorberOriginHeight = 2f;
        // Far above the extents used here, so the sweep does not start and change the radius.
        c.absorbEverythingAnimationPileSize = 1000f;
        LevelController.OnNewMaxDistanceToAbsorber(extent);
        Assert.Equal(radius, LevelController.AbsorberCollider.Radius, 4);
        Assert.Equal(height, LevelController.AbsorbingOriginHeight, 4);
    }

    // A normal level's sweep waits for a pile that grows with its cubes, unless the level sets its
    // own size; a special level keeps the scene's fixed size.
    [Theory]
    [InlineData(1, null, 8, 1.5f, 3f)]     // 8 cubes: 1.5 x 8^(1/3)
    [InlineData(1, 2.5f, 8, 1.5f, 2.5f)]   // the level's own size wins
    [InlineData(5, null, 8, 1.5f, 3.5f)]   // a bonus level: the fixed size
    [InlineData(1, null, 8, 0f, 3.5f)]     // no rule: the fixed size
    public void The_pile_size_that_starts_the_sweep_comes_from_the_level_or_the_scene(int number, float? own, int cubes, float factor, float expected)
    {
        var level = TestGame.Cubes(cubes);
        var levels = new List<Level>();
        // Five copies, so that level 5, the bonus level, exists.
        for (int i = 0; i < 5; i++) levels.Add(new Level(level.Items, LevelType.Normal, own));
        using var game = new TestGame(levels, storeLevel: number);
        // These fields are set after the game is built, and the size is read right after them, so
        // it has to be worked out from their present values. For 8 cubes: 8^(1/3) = 2, times 1.5
        // is 3.
        game.Level.absorbEverythingPileSizeFactor = factor;
        game.Level.absorbEverythingPileSizeExponent = 1f / 3f;
        game.Level.absorbEverythingAnimationPileSize = 3.5f;
        Assert.Equal(expected, LevelController.AbsorbEverythingAnimationPileSize, 4);
        game.Tap();
        LevelController.OnNewMaxDistanceToAbsorber(expected - 0.01f);
        Assert.False(LevelController.AbsorbEverythingActive);
        // Reaching the size exactly is enough to start the sweep.
        LevelController.OnNewMaxDistanceToAbsorber(expected);
        Assert.True(LevelController.AbsorbEverythingActive);
    }

    [Fact]
    public void The_sweep_starts_once_at_the_pile_size_and_takes_the_resting_cubes()
    {
        using var game = new TestGame();
        game.Tap();
        // A factor of zero turns off the rule that scales with the number of cubes, so the fixed
        // size of 4 applies.
        game.Level.absorbEverythingPileSizeFactor = 0f;
        game.Level.absorbEverythingAnimationPileSize = 4f;
        LevelController.OnNewMaxDistanceToAbsorber(3.9f);
        Assert.False(LevelController.AbsorbEverythingActive);
        LevelController.OnNewMaxDistanceToAbsorber(4f);
        Assert.True(LevelController.AbsorbEverythingActive);
        // The sweep runs as a tween, so a second one started beside it would raise this count.
        int tweens = game.Scene.Tweens.ActiveCount;
        LevelController.OnNewMaxDistanceToAbsorber(6f); // reported during the sweep: no second one
        Assert.Equal(tweens, game.Scene.Tweens.ActiveCount);

        // The radius runs toward 80 (capped at the largest size) over 5 s and reaches the
        // resting cubes: the level is won without the scoop touching them.
        Assert.True(game.FramesUntil(() => LevelController.ActiveCubesAmount == 0, 306));
        Assert.Equal(1f, ProgressShown, 5);
        Assert.False(ScoopBehaviour.IsTouchActive);
    }

    [Fact]
    public void Progress_is_reported_per_cube_and_the_last_one_wins()
    {
        // A second level is there because a database must hold at least two.
        var levels = new List<Level> { TestGame.Cubes(40), TestGame.Cubes(3) };
        using var game = new TestGame(levels);
        game.Tap();
        // Calls the report without moving a cube, so the bar is seen to follow the count alone: 10
        // of 40 is 0.25.
        for (int i = 0; i < 10; i++) LevelController.OnCubeCollected();
        Assert.Equal(0.25f, ProgressShown, 5);
        Assert.True(ScoopBehaviour.IsTouchActive);
        for (int i = 0; i < 30; i++) LevelController.OnCubeCollected();
        Assert.False(ScoopBehaviour.IsTouchActive);
        Assert.Equal(1f, ProgressShown, 5);
        Assert.True(U.levelCompletedPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(250, 50)]
    [InlineData(200, -1)]
    public void The_level_complete_animation_splits_at_two_hundred(int pile, int flyIns)
    {
        var levels = new List<Level> { TestGame.Cubes(pile), TestGame.Cubes(3) };
        using var game = new TestGame(levels);
        // Puts the level's cubes on the pile list directly, without the absorber's pull or sounds.
        // The list order stands for their age, so the lowest indices are the oldest.
        foreach (var t in LevelController.LogicTriggers) CubeBehaviour.absorbedCubesList.Add((CubeBehaviour)t);
        LevelController.PlayLevelCompleteAnimation();
        var list = CubeBehaviour.absorbedCubesList;
        int flying = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // The Vanishing state marks a cube that flies in; the others leave the pile another
            // way.
            if (list[i].State != CubeState.Vanishing) continue;
            flying++;
            if (flyIns > 0) Assert.True(i < flyIns, "only the oldest fly in");
        }
        // With 250 cubes the number is fixed at 50. With 200 it is a matter of chance: at even
        // odds about 100 fly, with a standard deviation near 7, so 60 to 140 leaves more than five
        // deviations on each side.
        if (flyIns > 0) Assert.Equal(flyIns, flying);
        else Assert.InRange(flying, 60, 140); // each picks one of the two at random
        // Whichever way a cube goes, it is switched off within this time.
        game.Seconds(1.1f);
        foreach (var cube in list) Assert.False(cube.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, 9f, false)]
    [InlineData(10f, 3f, true)]
    public void The_countdown_warns_at_thirty_percent_and_a_continue_runs_the_extra_time(float duration, float warnAt, bool continued)
    {
        // The warning is due at 30% of the time that was started: 9 s of the level's 30, or 3 s of
        // the 10 extra seconds after a continue.
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        var c = game.Level;
        c.bonusLevelDuration = 30f;
        c.bonusLevelExtraTimeForAds = 10f;
        game.Tap();
        game.Seconds(0.4f);
        if (continued)
        {
            // Longer than the 30 s duration, so the time is up and touch is off before the
            // continue is granted.
            game.Seconds(31f);
            Assert.False(ScoopBehaviour.IsTouchActive);
            GameController.OnBonusLevelContinued();
            Assert.True(ScoopBehaviour.IsTouchActive);
        }
        // The warning wobbles the timer icon from the frame it is given.
        Assert.False(TimerIconTurned);
        Assert.True(game.FramesUntil(() => TimerIconTurned, (int)(duration * 60f)), "the warning came");
        // The display may already be up to two frames, 1/30 s, past the mark when the turned icon
        // is noticed.
        Assert.InRange(TimerShown, warnAt - 1f / 30f, warnAt);
        // Allows the time left at the warning, at 60 frames a second, plus two frames.
        Assert.True(game.FramesUntil(() => !ScoopBehaviour.IsTouchActive, (int)(warnAt * 60f) + 2), "the time ran out");
        Assert.Equal("0", U.timerText.Content);
    }

    [Fact]
    public void A_cleared_special_field_brings_a_fresh_layout_on_a_later_frame()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Tap();
        // Read before the loop, because the refill brings a new layout with its own number of
        // cubes.
        int cubes = LevelController.InitialCubesAmount;
        for (int i = 0; i < cubes; i++) LevelController.OnCubeCollected();
        Assert.Equal(cubes, LevelController.CollectedCubesAmount);
        game.Frames(2);
        Assert.True(LevelController.ActiveCubesAmount > 0);
        // The refill adds cubes to the field but does not reset the number collected.
        Assert.Equal(cubes, LevelController.CollectedCubesAmount);
        Assert.True(ScoopBehaviour.IsTouchActive);
    }

    /// <summary>A special level (5) whose layouts all hold cubes that fall when their layout starts.</summary>
    private static TestGame FallingSpecialLevel() =>
        new(Enumerable.Range(0, 9).Select(i => TestGame.Cubes(3 + i, behaviour: ItemBehaviour.Falling)).ToList(), storeLevel: 5);

    /// <summary>
    /// Is also true for an empty list, so it tells something only once the field is known to hold
    /// cubes.
    /// </summary>
    private static bool AllKinematic() => LevelController.LogicTriggers.All(t => ((CubeBehaviour)t).rigidbodyRef.IsKinematic);

    [Fact]
    public void A_refilled_special_field_starts_its_layout_half_a_second_later()
    {
        using var game = FallingSpecialLevel();
        game.Tap();
        Assert.False(AllKinematic()); // the first layout starts with the first touch
        TestGame.AbsorbAll();
        // Waits for the refill first; otherwise the check after it could pass with no new cubes on
        // the field.
        Assert.True(game.FramesUntil(() => TestGame.FieldCubes > 0, 2), "the field is refilled at once");
        Assert.True(AllKinematic());
        Assert.Empty(CubeBehaviour.absorbedCubesList); // the old pile went back to the pool
        // Active cubes in the pool match the new layout exactly, so none of the old pile is still
        // switched on.
        Assert.Equal(LevelController.InitialCubesAmount, LevelController.ItemsPools[(int)Item.Cube]!.Objects.Count(o => o.ActiveSelf));
        game.Seconds(0.45f);
        Assert.True(AllKinematic());
        game.Seconds(0.1f);
        // Asks that no cube is held any more, which is stricter than the negation of AllKinematic,
        // where a single released cube would do.
        Assert.True(LevelController.LogicTriggers.All(t => !((CubeBehaviour)t).rigidbodyRef.IsKinematic));
    }

    [Fact]
    public void A_special_field_cleared_during_the_sweep_is_refilled_0_6_s_later()
    {
        using var game = FallingSpecialLevel();
        game.Tap();
        // The sweep has to be running before the field is cleared, since that is what selects the
        // longer delay.
        LevelController.AbsorbEverything();
        TestGame.AbsorbAll();
        game.Seconds(0.55f);
        Assert.Equal(0, TestGame.FieldCubes);
        game.Seconds(0.1f);
        Assert.True(TestGame.FieldCubes > 0);
        Assert.False(LevelController.AbsorbEverythingActive); // the new layout stopped the sweep
    }

    [Fact]
    public void Loading_a_level_stops_a_running_sweep()
    {
        using var game = new TestGame();
        game.Tap();
        LevelController.AbsorbEverything();
        game.Seconds(0.5f);
        // Makes sure the sweep had really widened the absorber, or the check for the smallest size
        // at the end would prove nothing.
        Assert.True(LevelController.AbsorberCollider.Radius > LevelController.MinAbsorberSize + 1f);

        GameController.Restart();
        // A sweep that was still running would widen the absorber again during this second.
        game.Seconds(1f);
        Assert.False(LevelController.AbsorbEverythingActive);
        Assert.Equal(LevelController.MinAbsorberSize, LevelController.AbsorberCollider.Radius);
        Assert.Equal(4, TestGame.FieldCubes);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rescue_check_ends_a_level_whose_cubes_are_all_gone(int left, bool ends)
    {
        using var game = new TestGame();
        game.Tap();
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        // Listening ends in the finally block even if the check throws, so the listener does not
        // outlive the test.
        var listening = Log.Listen(listen);
        try
        {
            // Cubes lost without being collected: switched off, or on the pile's layer.
            for (int i = left; i < 4; i++)
            {
                if (i % 2 == 0) TestGame.Cube(i).GameObject.SetActive(false);
                else TestGame.Cube(i).GameObject.Layer = Layers.NameToLayer("Absorber");
            }
            LevelController.CheckForActiveCubes();
        }
        finally
        {
            listening.Dispose();
        }
        Assert.Equal(ends, U.levelCompletedPanel.ActiveSelf);
        Assert.Equal(!ends, ScoopBehaviour.IsTouchActive);
        // The message is written once when the check steps in, and not at all while a cube is
        // left.
        Assert.Equal(ends ? 1 : 0, lines.Count(l => l == "Active cube is not found. Resolving situation!"));
    }

    [Fact]
    public void A_won_level_takes_its_pile_away_and_brings_no_new_layout()
    {
        using var game = new TestGame();
        game.Tap();
        TestGame.AbsorbAll();
        Assert.True(U.levelCompletedPanel.ActiveSelf);
        game.Seconds(1.1f);
        // Over a second has passed, so a refill like that of a special level would have shown by
        // now.
        Assert.Equal(0, TestGame.FieldCubes);
        Assert.DoesNotContain(LevelController.ItemsPools[(int)Item.Cube]!.Objects, o => o.ActiveSelf);
        Assert.Equal(1, GameController.CurrentLevelNumber);
    }

    [Fact]
    public void The_sweep_widens_the_absorber_evenly_to_80_over_five_seconds()
    {
        using var game = new TestGame();
        // Raises the upper limit on the radius, which would otherwise stop the sweep short of 80.
        game.Level.maxAbsorberSize = 200f;
        game.Tap();
        // The cubes are out of play, so that the sweep does not end the level.
        foreach (var trigger in LevelController.LogicTriggers) ((CubeBehaviour)trigger).GameObject.SetActive(false);
        float start = LevelController.AbsorberCollider.Radius;
        LevelController.AbsorbEverything();
        foreach (float t in new[] { 1f, 2.5f, 4f })
        {
            // Seconds adds to the time already run, so only the difference from the previous mark
            // is passed: 1, 1.5 and 1.5 s.
            game.Seconds(t - (t == 1f ? 0f : t == 2.5f ? 1f : 2.5f));
            float expected = start + (80f - start) * t / 5f;
            // The sweep covers at most 80 units in 300 frames, about 0.27 a frame, so two frames
            // come to 0.53, just under the 0.6 allowed.
            Assert.InRange(LevelController.AbsorberCollider.Radius, expected - 0.6f, expected + 0.6f); // within two frames
            Assert.True(LevelController.AbsorbEverythingActive);
        }
        // Brings the total to 5.1 s, just past the end of the sweep.
        game.Seconds(1.1f);
        Assert.False(LevelController.AbsorbEverythingActive);
        Assert.Equal(80f, LevelController.AbsorberCollider.Radius, 3);
    }

    [Fact]
    public void A_special_level_counts_its_cubes_on_the_panel_from_zero_at_every_start()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Tap();
        game.Seconds(0.4f);
        // Collects two cubes through the trigger, so the text is known to have left "0" before the
        // restart is checked.
        TestGame.Cube(0).EnterTrigger(LevelController.AbsorberCollider);
        TestGame.Cube(1).EnterTrigger(LevelController.AbsorberCollider);
        Assert.Equal("2", U.cubesCollectedText.Content);

        GameController.Restart();
        game.Tap();
        game.Seconds(0.4f);
        Assert.True(U.gameBonusLevelPanel.ActiveSelf);
        Assert.Equal("0", U.cubesCollectedText.Content);
    }
}
