using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

[Collection(CountsAllocations.Name)]
public sealed class SteadyPlayAllocationTests
{
    // The settings file is written through the C library on Linux, with nothing made on the heap;
    // elsewhere the runtime's file calls make a handle object (64 B on .NET 10) and, when a full
    // collection ran since the last open (every level start has one), 224 B more; with room to spare.
    private static readonly long FileHandleBytes = OperatingSystem.IsLinux() ? 0 : 512;

    /// <summary>
    /// A level played by the built-in player through the game's own frame, the player's choice of
    /// where to push counted too: from the first cube on the pile, through the sweep, to the frame
    /// that wins it, the game allocates nothing (the physics engine's own apart, in its step and
    /// when a body changes). Played a second time, what the first round grew is there already; in
    /// the first round of a fresh game nothing may grow either (the lists that cubes join as they
    /// come back to their fixed step, the player's notes on every cube it pushed). After the win,
    /// the celebration allocates nothing until the panel closes, and closing it, which stores the next
    /// level's number, neither (the covering and the call behind it are made with the interface). With a
    /// rewarded video ready the skip button comes in too.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Collecting_and_the_sweep_allocate_nothing(bool videoReady, bool firstRound)
    {
        var level = TestGame.Cubes(48, behaviour: ItemBehaviour.Falling);
        var quiet = Log.MinimumLevel;
        // The level's end line is written at the information level; what is heard at warnings is formatted.
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using var game = new TestGame([level, level, level], ads: new CountingAds { Ready = videoReady });
            var bot = new PlayerBot();
            if (!firstRound)
                Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2 && LevelController.Phase == LevelPhase.Playing, 60 * 240),
                    "the first round was not won");

            var physics = game.Scene.Physics;
            var allocating = new List<string>();
            int collecting = 0, sweeping = 0;
            for (int frame = 0; frame < 60 * 240 && LevelController.Phase != LevelPhase.Won; frame++)
            {
                long jitter = physics.JitterBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Loop.Frame(HeadlessBackend.FrameTime, bot.Sample());
                long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.JitterBytes - jitter);
                if (LevelController.AbsorbedCubes.Count == 0) continue;
                if (LevelController.AbsorbEverythingActive) sweeping++;
                else collecting++;
                if (ours != 0) allocating.Add($"frame {frame}{(LevelController.AbsorbEverythingActive ? " (sweep)" : "")}: {ours} B");
            }
            Assert.Equal(LevelPhase.Won, LevelController.Phase);
            Assert.True(collecting > 100, $"only {collecting} frames of collection");
            Assert.True(sweeping > 10, $"only {sweeping} frames of the sweep");
            Assert.True(allocating.Count == 0, string.Join("; ", allocating));

            // The celebration, up to the frame that closes the panel: that one stores the next
            // level's number.
            int won = GameController.CurrentLevelNumber;
            long closing = -1;
            for (int frame = 0; frame < 60 * 10 && closing < 0; frame++)
            {
                long jitter = physics.JitterBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Loop.Frame(HeadlessBackend.FrameTime, bot.Sample());
                long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.JitterBytes - jitter);
                if (GameController.CurrentLevelNumber != won) closing = ours;
                else if (ours != 0) allocating.Add($"frame {frame} after the win: {ours} B");
            }
            Assert.True(allocating.Count == 0, string.Join("; ", allocating));
            Assert.InRange(closing, 0, FileHandleBytes);
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }
}
