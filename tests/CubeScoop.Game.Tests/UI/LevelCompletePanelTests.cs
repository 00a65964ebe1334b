/*
 * Plays levels to their end and follows what comes next: the won level that moves on alone, and
 * the special level's timer panel with its next-level and continue offers. Most tests start at
 * stored level 5, shorten its countdown, tap to start and run frames until the timer panel is
 * active, which TimeUp does in one call. The advertisement service given to the game decides
 * whether continue is offered and what it leads to. The widgets are read through the static
 * UIController.Instance, so the game must be built first.
 */
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class LevelCompletePanelTests
{
    private static UIController U => UIController.Instance!;

    /// <summary>
    /// Read from the live particle effect, so waits built on it follow the effect's length instead
    /// of repeating a number.
    /// </summary>
    private static float Celebration => U.levelCompletedParticle.Duration;

    /// <summary>A special level whose one-second countdown has just run out.</summary>
    private static TestGame TimeUp(int cubesShown = 0, bool videoReady = false)
    {
        // The count is set half a second into the one-second countdown, while the level is still
        // in play. The 180 frames are a limit of 3 s, not a fixed wait. The caller owns the
        // returned game and disposes it.
        var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5, ads: new CountingAds { Ready = videoReady });
        game.Level.bonusLevelDuration = 1f;
        game.Tap();
        game.Seconds(0.5f);
        if (cubesShown > 0) UIController.UpdateCubesCollected(cubesShown);
        Assert.True(game.FramesUntil(() => U.levelCompletedTimerPanel.ActiveSelf, 180), "the time ran out");
        return game;
    }

    [Fact]
    public void A_won_level_moves_on_by_itself_after_the_celebration_behind_the_overlay()
    {
        using var game = new TestGame();
        game.Tap();
        GameController.OnLevelComplete();
        Assert.True(U.levelCompletedPanel.ActiveSelf);
        Assert.Equal(0f, U.levelCompletedBgImage.Color.A);
        // The panel closes 0.1 s before the celebration ends. This wait stops about two frames
        // short of that, so the level is still 1, and the three frames that follow carry it
        // across.
        game.Seconds(Celebration - 0.1f - 1f / 30f);
        Assert.Equal(1, GameController.CurrentLevelNumber);
        game.Frames(3); // the panel's routine closed it
        Assert.Equal(2, GameController.CurrentLevelNumber);
        Assert.Equal(1, game.CountingAds.Interstitials); // level 2 is even
        Assert.Equal(1, TestGame.LevelShown); // the next level waits for the cover
        // The level number changed at once, but the badge and panels change only behind the
        // overlay, which is nearly opaque after these 14 frames and clear 21 frames later.
        game.Seconds(0.22f);
        Assert.Equal(2, TestGame.LevelShown);
        Assert.False(U.levelCompletedPanel.ActiveSelf);
        Assert.True(U.mainMenuPanel.ActiveSelf);
        Assert.True(U.levelCompletedBgImage.Color.A > 0.9f);
        game.Seconds(0.35f);
        Assert.Equal(0f, U.levelCompletedBgImage.Color.A, 3);
    }

    [Fact]
    public void Next_level_shows_one_interstitial_then_starts_the_next_level_even_when_pressed_twice()
    {
        using var game = TimeUp();
        U.nextLevelButtonTimerRef.Click();
        // The second click comes 0.1 s after the first, while the panel is still closing. It must
        // not add an interstitial or move on to level 7.
        game.Frames(6);
        U.nextLevelButtonTimerRef.Click();
        game.Seconds(0.5f);
        Assert.Equal(1, game.CountingAds.Interstitials);
        // The test database holds five levels, yet the level number goes on counting past them.
        Assert.Equal(6, GameController.CurrentLevelNumber);
        Assert.Equal(6, TestGame.LevelShown);
        Assert.False(U.levelCompletedTimerPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_resumes_with_its_reward_and_goes_to_the_next_level_without_it(bool reward)
    {
        using var game = TimeUp(cubesShown: 7, videoReady: true);
        // The reward is read when the video is shown, so it can still be chosen after the time has
        // run out.
        game.CountingAds.Reward = reward;
        U.ContinueButton();
        game.Seconds(0.5f);
        Assert.Equal(1, game.CountingAds.RewardedVideos);
        Assert.False(U.levelCompletedTimerPanel.ActiveSelf);
        if (reward)
        {
            Assert.Equal(0, game.CountingAds.Interstitials);
            Assert.Equal(5, GameController.CurrentLevelNumber);
            Assert.True(ScoopBehaviour.IsTouchActive);
            Assert.True(U.gameBonusLevelPanel.ActiveSelf);
            Assert.Equal("7", U.cubesCollectedText.Content); // the count is kept
        }
        else
        {
            Assert.Equal(1, game.CountingAds.Interstitials);
            Assert.Equal(6, GameController.CurrentLevelNumber);
            Assert.Equal(6, TestGame.LevelShown);
        }
    }

    /// <summary>
    /// TimeUp always supplies a CountingAds, so the steps are repeated here with OffAds.
    /// </summary>
    [Fact]
    public void With_ads_off_the_timer_panel_offers_only_the_next_level()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5, ads: new OffAds());
        game.Level.bonusLevelDuration = 1f;
        game.Tap();
        Assert.True(game.FramesUntil(() => U.levelCompletedTimerPanel.ActiveSelf, 180), "the time ran out");
        // Long enough for both offers to have come in, so a hidden continue button means that it
        // is withheld and not merely late.
        game.Seconds(Celebration + 2f);
        Assert.True(U.nextLevelButtonTimerRef.GameObject.ActiveInHierarchy);
        Assert.False(U.continueButton.GameObject.ActiveInHierarchy);
        U.nextLevelButtonTimerRef.Click();
        game.Seconds(0.5f);
        Assert.Equal(6, GameController.CurrentLevelNumber);
    }

    [Fact]
    public void Continue_comes_in_when_a_video_loads_while_the_timer_panel_waits()
    {
        var ads = new CountingAds { Reward = true };
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5, ads: ads);
        game.Level.bonusLevelDuration = 1f;
        game.Tap();
        Assert.True(game.FramesUntil(() => U.levelCompletedTimerPanel.ActiveSelf, 180), "the time ran out");
        game.Seconds(Celebration + 2f);
        Assert.False(U.continueButton.GameObject.ActiveInHierarchy);
        ads.Load();
        // No frame runs between the load and this check: the button appears in answer to the load
        // itself.
        Assert.True(U.continueButton.GameObject.ActiveInHierarchy);
        U.continueButton.Click();
        game.Seconds(0.5f);
        Assert.Equal(1, ads.RewardedVideos);
        Assert.True(ScoopBehaviour.IsTouchActive); // the level resumed with its extra time
    }

    [Fact]
    public void Cubes_swallowed_after_the_time_is_up_change_no_count_and_continue_resumes_from_the_score()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Level.bonusLevelDuration = 1f;
        game.CountingAds.Ready = true;
        game.CountingAds.Reward = true;
        game.Tap();
        game.Seconds(0.5f);
        // Three cubes count while time is left and the two after it do not, so both texts stay at
        // 3 instead of 5. After the continue, one more cube makes 4.
        for (int i = 0; i < 3; i++) LevelController.OnCubeCollected();
        Assert.True(game.FramesUntil(() => U.levelCompletedTimerPanel.ActiveSelf, 180), "the time ran out");
        for (int i = 0; i < 2; i++) LevelController.OnCubeCollected(); // the absorber's sweep goes on
        game.Seconds(Celebration + 1f);
        Assert.Equal("3", U.cubesCollectedTimerPanelText.Content);
        Assert.Equal("3", U.cubesCollectedText.Content);

        U.ContinueButton();
        game.Seconds(0.5f);
        Assert.True(U.gameBonusLevelPanel.ActiveSelf);
        Assert.Equal("3", U.cubesCollectedText.Content);
        LevelController.OnCubeCollected(); // the extra time counts again
        Assert.Equal("4", U.cubesCollectedText.Content);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(0)]
    public void The_timer_panel_counts_the_cubes_up_and_pops_the_number(int cubes)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        UIController.ShowLevelCompletedPanel(cubes);
        var text = U.cubesCollectedTimerPanelText;
        Assert.Equal("0", text.Content);
        // Holds each number as it first appears, so its length tells in how many steps the text
        // changed. For 400 cubes over about 18 frames a step is roughly 22; for 0 the text never
        // changes, but the number must still pop to 1.3.
        var seen = new List<int>();
        float largestScale = 1f;
        for (int i = 0; i < 180; i++)
        {
            game.Frames(1);
            int shown = int.Parse(text.Content);
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            largestScale = MathF.Max(largestScale, text.Transform.LocalScale.X);
        }
        Assert.Equal(cubes, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen); // counts up, never down
        if (cubes > 0) Assert.InRange(seen.Count, 8, 25); // about 18 frames of counting
        Assert.Equal(1.3f, largestScale, 2);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_grow_tween_diagnostic_is_written_only_once_a_pulse_has_started()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        var listening = Log.Listen(listen);
        try
        {
            // The panel has not been shown yet, so there is no pulse to stop and nothing may be
            // logged. The second hide comes 0.2 s after the celebration, when the pulse is
            // running, and must log the line exactly once.
            UIController.HideLevelCompleatedTimerPanel(null);
            Assert.DoesNotContain("nextLevelButtonTween was killed", lines);
            UIController.ShowLevelCompletedPanel(3);
            game.Seconds(Celebration + 0.2f);
            UIController.HideLevelCompleatedTimerPanel(null);
            Assert.Single(lines, "nextLevelButtonTween was killed");
        }
        finally
        {
            // The log is static and outlives the game, so the listener is removed even when an
            // assertion fails.
            listening.Dispose();
        }
    }

    [Fact]
    public void Leaving_the_timer_panel_for_the_next_level_stops_the_pulses_of_its_buttons()
    {
        using var game = TimeUp(videoReady: true);
        game.Seconds(Celebration + 2f); // both offers pulse by now
        Assert.True(U.continueButton.GameObject.ActiveInHierarchy);
        U.nextLevelButtonTimerRef.Click();
        game.Seconds(1f); // the pulses under way settle
        Assert.Equal(6, GameController.CurrentLevelNumber);
        // A pulse stopped half-way may leave a button a little large; it must not move again.
        var resting = (U.continueButton.Transform.LocalScale, U.nextLevelButtonTimerRef.Transform.LocalScale);
        // Four seconds is longer than a pop's period, so a pulse left running would change one of
        // the scales within the loop.
        for (int i = 0; i < 4 * 60; i++)
        {
            game.Frames(1);
            Assert.Equal(resting, (U.continueButton.Transform.LocalScale, U.nextLevelButtonTimerRef.Transform.LocalScale));
        }
    }

    [Fact]
    public void Closing_the_timer_panel_lets_the_continue_pop_under_way_finish_and_starts_no_other()
    {
        using var game = TimeUp(videoReady: true);
        var button = U.continueButton.Transform;
        // The condition is tested before each frame, so this stops at the first frame above 1.01,
        // with the pop still growing.
        Assert.True(game.FramesUntil(() => button.LocalScale.X > 1.01f, 4 * 60), "the continue button never popped");
        float atClose = button.LocalScale.X;
        UIController.HideLevelCompleatedTimerPanel(null);

        // Starts from the size at closing: a pop frozen by the close would leave the largest value
        // there, well short of 1.13.
        float largest = atClose;
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            largest = MathF.Max(largest, button.LocalScale.X);
        }
        Assert.Equal(1.13f, largest, 3); // it went on growing to the top of its pop
        Assert.Equal(1f, button.LocalScale.X);
        for (int i = 0; i < 4 * 60; i++) // longer than a pop's period: no new pop begins
        {
            game.Frames(1);
            Assert.Equal(1f, button.LocalScale.X);
        }
    }

    [Fact]
    public void A_continue_brings_back_the_plain_timer_panel_with_the_count_kept()
    {
        var ads = new CountingAds { Ready = true, Reward = true };
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5, ads: ads);
        var plain = U.timerPanelImage.Color;
        game.Level.bonusLevelDuration = 2f;
        game.Tap();
        game.Seconds(0.5f);
        // The cube is sent through the absorber's trigger, so the 1 expected at the end comes from
        // the game's own counting and not from a text set by the test.
        TestGame.Cube(0).EnterTrigger(LevelController.AbsorberCollider);
        Assert.True(game.FramesUntil(() => U.levelCompletedTimerPanel.ActiveSelf, 240), "the time ran out");
        // The warning colour may still be fading in when the time runs out. Waiting until it is
        // reached makes sure that the plain colour found later was really brought back.
        Assert.True(game.FramesUntil(() => U.timerPanelImage.Color == U.timerWarningColor, 90), "the timer warned");

        U.ContinueButton();
        game.Seconds(0.5f);
        Assert.Equal(plain, U.timerPanelImage.Color);
        Assert.Equal("1", U.cubesCollectedText.Content);
        Assert.True(U.gameBonusLevelPanel.ActiveSelf);
    }
}
