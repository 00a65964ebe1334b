using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

[Collection(CountsAllocations.Name)]
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// A level played a second time by the built-in player through the game's own frame: from the
    /// first cube on the pile, through the sweep, to the frame that wins it, the game allocates
    /// nothing (the physics engine's own apart, in its step and when a body changes, and the
    /// player's choice of where to push, which is not the game's). With a rewarded video ready the
    /// skip button comes in too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collecting_and_the_sweep_allocate_nothing_once_a_level_was_played(bool videoReady)
    {
        var level = TestGame.Cubes(48, behaviour: ItemBehaviour.Falling);
        var quiet = Log.MinimumLevel;
        // The level's end line is written at the information level; what is heard at warnings is formatted.
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using var game = new TestGame([level, level, level], ads: new CountingAds { Ready = videoReady });
            var bot = new PlayerBot();
            Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2 && LevelController.Phase == LevelPhase.Playing, 60 * 240),
                "the first round was not won");

            var physics = game.Scene.Physics;
            var allocating = new List<string>();
            int measured = 0;
            bool swept = false;
            for (int frame = 0; frame < 60 * 120 && LevelController.Phase != LevelPhase.Won; frame++)
            {
                var pointer = bot.Sample();
                long jitter = physics.JitterBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Loop.Frame(HeadlessBackend.FrameTime, pointer);
                long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.JitterBytes - jitter);
                swept |= LevelController.AbsorbEverythingActive;
                if (LevelController.AbsorbedCubes.Count == 0) continue;
                measured++;
                if (ours != 0) allocating.Add($"frame {frame}: {ours} B");
            }
            Assert.Equal(LevelPhase.Won, LevelController.Phase);
            Assert.True(swept, "the level was won without a sweep");
            Assert.True(measured > 100, $"only {measured} frames of collection");
            Assert.True(allocating.Count == 0, string.Join("; ", allocating));
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }
}
