using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

/// <summary>Presses that come before a level is ready for them never keep a later tap from starting play.</summary>
public class FirstTouchTests
{
    private static readonly Vector2 Middle = new(270, 480);

    private static UIController U => UIController.Instance!;

    [Theory]
    [InlineData(1)]  // normal
    [InlineData(5)]  // bonus
    [InlineData(10)] // drawing
    public void A_press_on_the_first_frame_leaves_the_start_screen_waiting_for_a_tap(int level)
    {
        // The button is already down when the game's first frame runs, and stays down a while.
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level, firstFrame: new PointerSample(true, Middle));
        game.Frames(30, true, Middle);
        game.Frames(1);
        game.Seconds(1.5f); // longer than any hide of a start screen
        Assert.False(ScoopBehaviour.IsTouchActive);
        Assert.True(StartScreenUp(level));

        if (level == 10) DrawScoop(game);
        game.Tap();
        Assert.True(ScoopBehaviour.IsTouchActive);
        game.Seconds(1.5f);
        Assert.True(ScoopBehaviour.IsTouchActive);
        Assert.False(U.mainMenuPanel.ActiveSelf || U.bonusMenu.ActiveSelf);
        Assert.True(level % 5 == 0 ? U.gameBonusLevelPanel.ActiveSelf : U.gamePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(1, 0.5f)]
    [InlineData(5, 0.1f)] // the bonus menu's hide is still sliding its hint away
    public void A_restart_soon_after_the_first_touch_shows_a_start_screen_that_a_tap_still_starts(int level, float delay)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level);
        var elements = new[]
        {
            U.settingsPanelRectTrans, U.normalLevelsButton.GetComponent<RectTransform>()!,
            U.hugeLevelsButton.GetComponent<RectTransform>()!, U.skinsButtonRectTransform,
            U.dragToPlayRectTransform, U.dragToStartRectTransform,
        };
        var before = elements.Select(e => e.AnchoredPosition).ToArray();
        game.Tap();
        game.Seconds(delay);
        GameController.Restart();
        game.Seconds(1.5f);
        Assert.False(ScoopBehaviour.IsTouchActive);
        Assert.True(StartScreenUp(level));
        Assert.Equal(level == 5, UIController.isBonusMenuOpened);
        Assert.Equal(1f, U.bonusMenu.GetComponent<CanvasGroup>()!.Alpha);
        // The hide's slides were stopped with it: nothing drifts away from where the screen put it.
        var visible = level == 5 ? elements[5..] : elements[..5];
        var expected = level == 5 ? before[5..] : before[..5];
        Assert.Equal(expected, visible.Select(e => e.AnchoredPosition).ToArray());

        game.Tap();
        Assert.True(ScoopBehaviour.IsTouchActive);
        game.Seconds(1.5f);
        Assert.False(U.mainMenuPanel.ActiveSelf || U.bonusMenu.ActiveSelf);
        Assert.True(ScoopBehaviour.IsTouchActive);
    }

    private static bool StartScreenUp(int level)
    {
        var menu = level % 10 == 5 ? U.bonusMenu : U.mainMenuPanel;
        return menu.ActiveSelf && menu.GetComponent<CanvasGroup>()!.BlocksRaycasts;
    }

    /// <summary>Draws the built-in player's U on the drawing canvas until it is accepted.</summary>
    private static void DrawScoop(TestGame game)
    {
        var stroke = new BotStroke();
        for (int i = 0; i < 600 && DrawController.IsDrawingEnabled; i++)
            game.Loop.Frame(HeadlessBackend.FrameTime, stroke.Next(DrawController.CanvasRect!));
        Assert.False(U.drawingPanel.ActiveSelf);
        game.Frames(1);
    }
}
