using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

[Collection(CountsAllocations.Name)]
public sealed class SteadyPlayAllocationTests
{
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
        var quiet = Log.MinimumLevel;
        // The level's end line is written at the information level; what is heard at warnings is formatted.
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            // Counted in fresh games, the least of three: see ThreadBytes.
            var notes = new List<string>();
            var (least, all) = ThreadBytes.Least(() => Play(videoReady, firstRound, notes));
            Assert.True(least == 0, $"at least {least} B (counts {all}); the last game: " + string.Join("; ", notes));
        }
        finally
        {
            Log.MinimumLevel = quiet;
        }
    }

    /// <summary>Plays a fresh game's level to the panel's close; returns the bytes our code made in the counted frames, noting each frame that made any.</summary>
    private static long Play(bool videoReady, bool firstRound, List<string> notes)
    {
        notes.Clear();
        var level = TestGame.Cubes(48, behaviour: ItemBehaviour.Falling);
        using var game = new TestGame([level, level, level], ads: new CountingAds { Ready = videoReady });
        var bot = new PlayerBot();
        if (!firstRound)
            Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2 && LevelController.Phase == LevelPhase.Playing, 60 * 240),
                "the first round was not won");

        var physics = game.Scene.Physics;
        long total = 0;
        int collecting = 0, sweeping = 0;
        for (int frame = 0; frame < 60 * 240 && LevelController.Phase != LevelPhase.Won; frame++)
        {
            long jitter = physics.JitterBytes;
            long ours = ThreadBytes.Around(() => game.Loop.Frame(HeadlessBackend.FrameTime, bot.Sample())) - (physics.JitterBytes - jitter);
            if (LevelController.AbsorbedCubes.Count == 0) continue;
            if (LevelController.AbsorbEverythingActive) sweeping++;
            else collecting++;
            total += ours;
            if (ours != 0) notes.Add($"frame {frame}{(LevelController.AbsorbEverythingActive ? " (sweep)" : "")}: {ours} B");
        }
        Assert.Equal(LevelPhase.Won, LevelController.Phase);
        Assert.True(collecting > 100, $"only {collecting} frames of collection");
        Assert.True(sweeping > 10, $"only {sweeping} frames of the sweep");

        // The celebration, up to and with the frame that closes the panel: that one stores the
        // next level's number.
        int won = GameController.CurrentLevelNumber;
        bool closed = false;
        for (int frame = 0; frame < 60 * 10 && !closed; frame++)
        {
            long jitter = physics.JitterBytes;
            long ours = ThreadBytes.Around(() => game.Loop.Frame(HeadlessBackend.FrameTime, bot.Sample())) - (physics.JitterBytes - jitter);
            closed = GameController.CurrentLevelNumber != won;
            total += ours;
            if (ours != 0) notes.Add($"frame {frame} after the win{(closed ? " (the panel closes)" : "")}: {ours} B");
        }
        Assert.True(closed, "the level-complete panel did not close");
        return total;
    }
}
