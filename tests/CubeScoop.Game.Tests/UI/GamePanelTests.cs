/*
 * Runs the in-level interface frame by frame and reads its widgets: the bonus level's timer panel,
 * the retry and skip buttons, and the overlay that covers a restart. The widgets come from the
 * static UIController.Instance, so a TestGame has to exist before U is used. Waits are counted in
 * frames of 1/60 s and placed just before or after an animation's expected moment, so changing a
 * tween's delay or duration means working these times out again.
 */
using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class GamePanelTests
{
    private static UIController U => UIController.Instance!;

    private static float IconAngle => UIController.SignedAngleZ(U.gameTimerImage.Transform.Rotation);

    [Fact]
    public void A_warning_asked_for_every_frame_is_given_once_until_the_panel_is_shown_again()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        UIController.ShowBonusGamePanel(true);
        var start = U.timerPanelImage.Color;
        bool wobbled = false;
        // The warning is asked for in all 60 frames. The icon must swing past 5 degrees within the
        // first 20 and be still from frame 30 on; a wobble restarted by each call would still be
        // turning then.
        for (int frame = 0; frame < 60; frame++)
        {
            UIController.TriggerTimerPanel();
            game.Frames(1);
            if (frame < 20) wobbled |= MathF.Abs(IconAngle) > 5f;
            else if (frame >= 30) Assert.Equal(0f, IconAngle, 3); // one wobble of 0.4 s, not one per call
        }
        Assert.True(wobbled);
        game.Frames(15); // 1.25 s after the first call
        Assert.Equal(U.timerWarningColor, U.timerPanelImage.Color);

        // Set before the panel is shown again, so that the 7 read below proves that showing it
        // with false keeps the count.
        UIController.UpdateCubesCollected(7);
        UIController.ShowBonusGamePanel(false);
        Assert.Equal(start, U.timerPanelImage.Color);
        game.Seconds(1.5f);
        Assert.Equal(start, U.timerPanelImage.Color); // no colour tween was left waiting
        Assert.Equal("7", U.cubesCollectedText.Content);

        UIController.TriggerTimerPanel(); // the warning may be given again
        game.Seconds(1.25f);
        Assert.Equal(U.timerWarningColor, U.timerPanelImage.Color);
    }

    /// <summary>
    /// The text has at most seven significant digits, so 29.983334 becomes 29.98333, and the
    /// current culture chooses the decimal separator. A last frame can take the time slightly below
    /// zero, which is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.016f, "en-US", "0")]
    [InlineData(12.5f, "en-US", "12.5")]
    [InlineData(12.5f, "de-DE", "12,5")]
    [InlineData(29.983334f, "en-US", "29.98333")]
    public void The_timer_shows_the_seconds_left_never_below_zero_and_unrounded(float seconds, string culture, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
            UIController.UpdateTimer(seconds);
            Assert.Equal(shown, U.timerText.Content);
        }
        finally
        {
            // The culture belongs to the thread and not to the game, so it is put back even when
            // the assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Without_a_ready_video_only_the_retry_button_enters()
    {
        using var game = new TestGame();
        // Taken before the tap: the retry button must end its entrance at this same X. The skip
        // button rests at -110 once it has entered, so 200 below means that it stayed out.
        float retryIn = U.retryButtonRectTransform.AnchoredPosition.X;
        game.Tap();
        game.Seconds(4f);
        Assert.Equal(retryIn, U.retryButtonRectTransform.AnchoredPosition.X, 3);
        Assert.Equal(200f, U.skipLevelButtonRectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void A_video_loaded_early_brings_the_skip_button_at_once_and_its_nudges_restart_at_the_entrance()
    {
        using var game = new TestGame();
        var ads = game.CountingAds;
        var skip = U.skipLevelButtonRectTransform;
        float inX = -110f, restY = skip.AnchoredPosition.Y;
        game.Tap();
        game.Seconds(1f);
        ads.Load();
        game.Seconds(0.35f);
        Assert.Equal(inX, skip.AnchoredPosition.X, 3);

        // The loop started at 1 s would nudge at 6.4 s; the one restarted at 2.5 s nudges at 7.9 s.
        game.Seconds(5.9f - 1.35f);
        // These 144 frames cover 5.9 s to 8.3 s. The first 114 must show no movement, which rules
        // out a nudge at 6.4 s from the earlier loop, and the rest contain the hop at 7.9 s.
        float highest = restY, highestTop = 0f;
        for (int i = 0; i < 144; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, skip.AnchoredPosition.Y);
            highestTop = MathF.Max(highestTop, ScreenBox(skip).Top);
            if (i < 114) Assert.Equal(restY, skip.AnchoredPosition.Y, 3); // 5.9 s to 7.8 s
        }
        Assert.Equal(-80f, highest, 1);
        // The hop is a hop: a short lift that stays below the next-level badge and on the screen.
        Assert.InRange(highest - restY, 20f, 60f);
        var badge = ScreenBox(U.nextLevelText.RectTransform.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        Assert.True(highestTop < badge.Bottom, $"the skip button reached y = {highestTop}, the badge starts at {badge.Bottom}");
        Assert.True(highestTop < Screen.Height);

        // It hops back to rest, upright after its wobble, and hops again 5 s after it hopped (12.9 s).
        game.Seconds(0.5f);
        Assert.Equal(restY, skip.AnchoredPosition.Y, 3);
        Assert.Equal(0f, UIController.SignedAngleZ(skip.Transform.Rotation), 3);
        // This brings the time to about 12.7 s, still before the second hop; the 0.3 s after it
        // reach 13 s, when the button is on its way up.
        game.Seconds(3.9f);
        Assert.Equal(restY, skip.AnchoredPosition.Y, 3);
        game.Seconds(0.3f);
        Assert.True(skip.AnchoredPosition.Y > restY + 10f, $"no second hop: y = {skip.AnchoredPosition.Y}");
    }

    /// <summary>An element's box on the screen, in pixels from the bottom-left corner.</summary>
    internal static (float Left, float Bottom, float Right, float Top) ScreenBox(RectTransform rect)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rect.GetScreenCorners(c);
        // Corners 0 and 2 are used as a diagonal, and the minimum and maximum give the right order
        // whichever of the two is lower or further left.
        return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Skip_moves_on_only_after_a_rewarded_video_with_its_reward(bool reward, int levelAfter)
    {
        var ads = new CountingAds { Ready = true, Reward = reward };
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 3, ads: ads);
        game.Tap();
        U.SkipLevelButton();
        Assert.Equal(1, ads.RewardedVideos);
        Assert.Equal(levelAfter, GameController.CurrentLevelNumber);
        Assert.Equal(levelAfter, TestGame.LevelShown);
        // No frame has run since the button was pressed, so the video, its reward and the level
        // change all happen within that call. Without the reward, level 3 simply stays in play.
        Assert.Equal(!reward, ScoopBehaviour.IsTouchActive); // a skip starts the next level's start screen
    }

    [Fact]
    public void Retry_restarts_at_once_behind_a_blink_of_the_overlay()
    {
        using var game = new TestGame();
        game.Tap();
        game.Seconds(1f);
        U.RestartButton();
        Assert.False(ScoopBehaviour.IsTouchActive);
        Assert.True(U.mainMenuPanel.ActiveSelf);
        // The overlay is opaque after 12 frames (0.2 s) and clear again after 30 (0.5 s), while
        // the start screen was already back before the first of them.
        game.Frames(12);
        Assert.Equal(1f, U.levelCompletedBgImage.Color.A, 2);
        game.Frames(18);
        Assert.Equal(0f, U.levelCompletedBgImage.Color.A, 2);
        Assert.Equal(1, GameController.CurrentLevelNumber);
    }
}
