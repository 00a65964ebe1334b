/*
 * Runs the main menu and the bonus menu through a whole game and checks scaling, hints, slides,
 * callbacks and switches. Time moves only when a test asks for frames or seconds, at 60 frames a
 * second, so a check between two steps pins down the order of timed events. Taps go through the
 * game's input, while some tests call the static UIController methods directly to reach a state
 * without playing for it.
 */
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class MenuScreenTests
{
    private static UIController U => UIController.Instance!;

    /// <summary>
    /// The reference ratio is 540/960 = 0.5625. A width of 630 gives 0.656, which is 0.094 wider
    /// and keeps the weight at 0.5; 640 gives 0.667, which is 0.104 wider and switches it to 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]  // the reference ratio
    [InlineData(630, 960, 0.5f)]  // wider, but by less than 0.1
    [InlineData(640, 960, 1f)]    // wider by more than 0.1: scale by height
    [InlineData(960, 540, 1f)]    // landscape
    [InlineData(480, 960, 0.5f)]  // narrower
    public void A_clearly_wider_screen_scales_the_canvas_by_height(int width, int height, float match)
    {
        // This game is disposed at the end of the statement, before the second one starts and the
        // screen size is changed by hand.
        using (new TestGame(screenWidth: width, screenHeight: height))
            Assert.Equal(match, U.canvasScalerRef.MatchWidthOrHeight);

        // A window that takes that shape later gets the same weight, and loses it when it turns back.
        using var game = new TestGame();
        Screen.Width = width;
        Screen.Height = height;
        // The new size is only picked up when a frame runs, so the weight can't be checked before
        // this.
        game.Frames(1);
        Assert.Equal(match, U.canvasScalerRef.MatchWidthOrHeight);
        Screen.Width = 540;
        Screen.Height = 960;
        game.Frames(1);
        Assert.Equal(0.5f, U.canvasScalerRef.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("1", true)]
    public void The_developer_panel_shows_only_when_asked_for(string? value, bool shown)
    {
        try
        {
            // The variable has to be set before the game is built, since the panel is checked
            // without running a frame. It belongs to the whole process, so the finally block
            // clears it even when an assertion fails or the method returns early.
            Environment.SetEnvironmentVariable(GameInterface.DeveloperVariable, value);
            using var game = new TestGame();
            Assert.Equal(shown, U.devPanel.ActiveSelf);
            if (!shown) return;
            // Every developer button stays off the sound and vibration switches.
            var switches = new[] { U.soundButtonText, U.vibrationButtonText }.Select(t => Box(t.Transform.Parent!)).ToArray();
            foreach (var button in U.devPanel.Transform.Children)
                foreach (var s in switches)
                    Assert.False(Overlap(Box(button), s), $"{button.GameObject.Name} covers a switch");
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameInterface.DeveloperVariable, null);
        }
    }

    private static (float Left, float Bottom, float Right, float Top) Box(Transform t) =>
        GamePanelTests.ScreenBox(t.GameObject.GetComponent<RectTransform>()!);

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge don't count as overlapping.
    /// </summary>
    private static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Fact]
    public void Only_one_start_hint_pulses_at_a_time()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Seconds(0.5f); // the bonus hint is growing
        UIController.ShowMainMenu();
        var bonusHint = U.dragToStartRectTransform.Transform;
        var mainHint = U.dragToPlayRectTransform.Transform;
        // Taken after the main menu was shown, so it holds the scale at which the bonus hint
        // stopped, and any later change shows up in the loop.
        float bonusFrozen = bonusHint.LocalScale.X;
        float mainLargest = 1f;
        // 120 frames are two seconds, long enough for the main hint to reach its peak of 1.03.
        // Keeping the largest value avoids having to know the frame of the peak.
        for (int i = 0; i < 120; i++)
        {
            game.Frames(1);
            mainLargest = MathF.Max(mainLargest, mainHint.LocalScale.X);
            Assert.Equal(bonusFrozen, bonusHint.LocalScale.X); // its grow stopped where it was
        }
        Assert.Equal(1.03f, mainLargest, 3);
    }

    [Fact]
    public void Hiding_the_main_menu_calls_back_after_the_menu_went_away()
    {
        using var game = new TestGame();
        bool calledWithMenuHidden = false;
        int calls = 0;
        UIController.HideMainMenu(() =>
        {
            calls++;
            calledWithMenuHidden = !U.mainMenuPanel.ActiveSelf;
        });
        game.Frames(52); // 0.87 s: the hint has slid away and taken the menu with it
        Assert.False(U.mainMenuPanel.ActiveSelf);
        Assert.Equal(0, calls);
        // The callback falls between frame 52 and frame 58, about 0.87 to 0.97 s in. Counting
        // calls also catches one that comes twice.
        game.Frames(6);
        Assert.Equal(1, calls);
        Assert.True(calledWithMenuHidden);
    }

    [Fact]
    public void A_second_press_while_the_menu_leaves_does_not_start_play_again()
    {
        using var game = new TestGame();
        // The button's resting place, read before play starts. It slides back to this X when it
        // enters, so equality means the entry is over.
        float start = U.retryButtonRectTransform.AnchoredPosition.X;
        game.Tap();
        game.Seconds(0.3f);
        // If this press started play afresh, the button's entry would be put off by about 0.3 s
        // and it would not be home at the check below.
        game.Tap(); // the menu is still sliding away
        game.Seconds(2.7f); // 2.95 s after the first press: the retry button has entered
        Assert.Equal(start, U.retryButtonRectTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Showing_the_main_menu_again_puts_every_slid_element_back_at_once()
    {
        using var game = new TestGame();
        var elements = new[]
        {
            U.settingsPanelRectTrans, U.normalLevelsButton.GetComponent<RectTransform>()!,
            U.hugeLevelsButton.GetComponent<RectTransform>()!, U.skinsButtonRectTransform, U.dragToPlayRectTransform,
        };
        // ToArray reads the positions now. A lazy query would read them again at the comparison
        // and match whatever they had become.
        var before = elements.Select(e => e.AnchoredPosition).ToArray();
        game.Tap();
        game.Seconds(1f);
        Assert.All(elements.Zip(before), p => Assert.NotEqual(p.Second, p.First.AnchoredPosition));
        UIController.ShowMainMenu();
        Assert.True(U.mainMenuPanel.ActiveSelf);
        // No frame runs after ShowMainMenu, so the places must be restored within the call itself
        // and not by a slide back.
        Assert.Equal(before, elements.Select(e => e.AnchoredPosition).ToArray());
    }

    [Fact]
    public void The_bonus_menu_clears_its_flag_a_quarter_second_in_while_it_still_fades()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        Assert.True(UIController.isBonusMenuOpened);
        Assert.True(U.levelProgressPanel.ActiveSelf); // left as the previous screen left it
        game.Tap();
        // The two steps bracket the quarter second: the flag is still set at 0.2 s and cleared at
        // 0.3 s, while the menu object stays active until some time before 0.55 s.
        game.Seconds(0.2f);
        Assert.True(UIController.isBonusMenuOpened);
        game.Seconds(0.1f);
        Assert.False(UIController.isBonusMenuOpened);
        Assert.True(U.bonusMenu.ActiveSelf);
        game.Seconds(0.25f);
        Assert.False(U.bonusMenu.ActiveSelf);
        Assert.False(U.levelProgressPanel.ActiveSelf); // the bonus game panel took its place
        Assert.True(U.gameBonusLevelPanel.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_stores_the_volume_as_on_or_off()
    {
        using var game = new TestGame();
        // The handler is called directly, without a tap. The volume starts on, so the first call
        // gives 0 and the second gives 1.
        U.SoundButton();
        Assert.Equal(0f, GameSettings.Volume.Value);
        Assert.Equal("Sound OFF", U.soundButtonText.Content);
        U.SoundButton();
        Assert.Equal(1f, GameSettings.Volume.Value);
        U.VibrationButton();
        Assert.False(GameSettings.Vibration.Value);
    }
}
