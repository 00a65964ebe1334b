using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Scoop;

/// <summary>A finger that closed an advertisement card is not a drag: the scoop stays where it was.</summary>
public class AdCardDragTests
{
    private static UIController U => UIController.Instance!;

    [Theory]
    [InlineData(false)] // skip, then close the video with its X
    [InlineData(true)]  // skip again while no video is ready, then tap the message away
    public void Closing_a_card_with_a_held_finger_does_not_move_the_scoop(bool message)
    {
        var ads = new SimulatedAds(readyDelay: 2f);
        using var game = new TestGame(ads: ads);
        game.Tap();
        // A short drag leaves the finger's last position far from the card's close button.
        game.Frames(1, true, new Vector2(200, 300));
        for (int i = 1; i <= 10; i++) game.Frames(1, true, new Vector2(200 + 6 * i, 300 + 6 * i));
        game.Frames(1, false, new Vector2(260, 360));
        game.Seconds(3.5f); // the scoop has come to rest and the skip button has slid in

        var close = new Vector2(Screen.Width - 50, Screen.Height - 50);
        if (message)
        {
            PressSkip(game);
            Assert.Equal(AdCardKind.RewardedVideo, ads.Card?.Kind);
            game.Frames(1, true, close);
            game.Frames(1, false, close);
        }
        var target = ScoopBehaviour.TargetPosition;
        var position = ScoopBehaviour.CurrentPosition;

        PressSkip(game);
        Assert.Equal(message ? AdCardKind.Message : AdCardKind.RewardedVideo, ads.Card?.Kind);
        var press = message ? new Vector2(500, 100) : close;
        game.Frames(30, true, press);
        Assert.False(ads.IsShowing);
        game.Frames(1, false, press);
        game.Seconds(0.5f);

        Assert.Equal(target, ScoopBehaviour.TargetPosition);
        Assert.True(Vector3.Distance(position, ScoopBehaviour.CurrentPosition) < 0.01f);
        Assert.True(ScoopBehaviour.IsTouchActive); // the level goes on, and a new press drags again
        game.Frames(1, true, new Vector2(300, 300));
        game.Frames(1, true, new Vector2(330, 300));
        Assert.True(ScoopBehaviour.TargetPosition.X > target.X);
    }

    /// <summary>A press and release on the skip button, where it is drawn.</summary>
    private static void PressSkip(TestGame game)
    {
        var button = U.skipLevelButtonRectTransform;
        var centre = button.LocalToScreenPoint(button.Rect.Center);
        game.Frames(1, true, centre);
        game.Frames(1, false, centre);
    }
}
