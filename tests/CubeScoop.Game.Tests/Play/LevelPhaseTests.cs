/*
 * Drives a level through its phases by short scripts of steps and checks that touch input and the
 * idle state of the window agree with the phase reached. A separate test checks that a sweep under
 * way outlives the win. Bonus cases begin at level 5, where a tap also sets off the countdown.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class LevelPhaseTests
{
    /// <summary>
    /// Plays the steps (space-separated) on a fresh game at level <paramref name="level"/> and
    /// checks the phase, and that the finger drives the scoop only while playing and the window
    /// may idle only on the start screen.
    /// </summary>
    [Theory]
    [InlineData(1, "", LevelPhase.Ready)]
    [InlineData(1, "tap", LevelPhase.Playing)]
    [InlineData(1, "tap clear", LevelPhase.Won)]
    [InlineData(1, "tap clear restart", LevelPhase.Ready)]
    [InlineData(1, "reload", LevelPhase.Ready)]
    [InlineData(1, "tap reload", LevelPhase.Setup)]
    [InlineData(5, "tap", LevelPhase.Playing)]
    [InlineData(5, "tap countdown", LevelPhase.TimeUp)]
    [InlineData(5, "tap countdown continue", LevelPhase.Playing)]
    [InlineData(5, "tap countdown restart", LevelPhase.Ready)]
    public void The_phase_follows_the_level_and_decides_touch_and_waiting(int level, string steps, LevelPhase phase)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level);
        // Short enough for the countdown step: 0.32 s of waiting plus 1 s is 1.32 s, inside its
        // 1.5 s.
        game.Level.bonusLevelDuration = 1f;
        // An empty script yields no steps, so that row checks the phase right after construction.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "tap": game.Tap(); break;
                case "clear": TestGame.AbsorbAll(); break;
                case "countdown": game.Seconds(1.5f); break;
                case "continue": GameController.OnBonusLevelContinued(); break;
                case "restart": GameController.Restart(); break;
                // Loads past GameController: from the start screen the phase is Ready again, but
                // out of play it stays at Setup, where neither touch nor waiting is on.
                case "reload": LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(2), LevelMode.Normal); break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(phase, LevelController.Phase);
        // Compared as equalities, so both flags must also be false in the other phases.
        Assert.Equal(phase == LevelPhase.Playing, ScoopBehaviour.IsTouchActive);
        Assert.Equal(phase == LevelPhase.Ready, game.Scene.WaitingForPlayer);
    }

    [Fact]
    public void The_sweep_runs_on_after_the_win()
    {
        using var game = new TestGame();
        game.Tap();
        LevelController.AbsorbEverything();
        TestGame.AbsorbAll();
        // Read after the last cube is gone, so the growth measured below happens entirely after
        // the win.
        float radius = LevelController.AbsorberCollider.Radius;
        game.Seconds(1f);
        Assert.Equal(LevelPhase.Won, LevelController.Phase);
        Assert.True(LevelController.AbsorbEverythingActive);
        Assert.True(LevelController.AbsorberCollider.Radius > radius);
    }
}
