/*
 * Runs two games side by side to show that static state follows the scene being stepped. Running a
 * frame of one game makes its scene current, and the same static members then read that game's
 * values.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.UI;

/// <summary>The interface, the quick sounds and the drawing canvas keep their state in their own scene.</summary>
public class SceneStateTests
{
    [Fact]
    public void Two_games_at_once_keep_their_own_menus_sound_streaks_and_drawings()
    {
        using var bonus = new TestGame(storeLevel: 5);
        using var normal = new TestGame(storeLevel: 1);

        // The normal game was built last, so a frame of the bonus game is needed before its state
        // can be read.
        bonus.Frames(1);
        Assert.True(UIController.isBonusMenuOpened);
        var bonusInterface = UIController.Instance;
        DrawController.FinalTexture = new Texture2D(4, 4, "drawn");
        bonus.Seconds(0.5f);
        QuickSoundsController.PlayCollectSound();
        Assert.Equal(0.8f + QuickSoundsController.PitchStep, QuickSoundsController.CurrentPitch, 5);

        normal.Frames(1);
        Assert.False(UIController.isBonusMenuOpened);
        Assert.NotSame(bonusInterface, UIController.Instance);
        Assert.Null(DrawController.FinalTexture);
        Assert.Equal(0.8f, QuickSoundsController.CurrentPitch);
        Assert.DoesNotContain(QuickSoundsController.CollectSources, s => s.IsPlaying);

        // Going back must bring the flag and the drawing back unchanged.
        bonus.Frames(1);
        Assert.True(UIController.isBonusMenuOpened);
        Assert.NotNull(DrawController.FinalTexture);
    }
}
