using System.Diagnostics;
using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// A child process that plays the shipped levels headless one after another, the built-in player
/// on each for five seconds of game time before skipping to the next, and prints for each level
/// its resident memory twice: as the level was set up (after the level start's own collection:
/// the first level's in its first frame) and after its five seconds. With them: what the collector
/// had committed and the size of its large-object heap after the last collection, the
/// collections so far (all, full), the committed room its last collection found no live object
/// in, the collector's pauses so far (ms), the time the level's start took (ms; the skip that
/// started it), the process's peak resident memory so far, what the C allocator holds and, of that,
/// Jitter2's own buffers (bodies, contacts, constraints: they grow with the largest level and are
/// never made smaller).
/// </summary>
public static class LevelsMemoryProgram
{
    private const int FramesPerLevel = 250;

    public static void Run(int levels)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var database = GameStartup.LoadDatabase(GameStartup.FindLevelsFile());
        using var game = new BenchGame(database, autoplay: true);
        double startRss = 0, startMs = 0;
        for (int level = 1; level <= levels; level++)
        {
            for (int i = 0; i < FramesPerLevel; i++)
            {
                game.Frame();
                if (level == 1 && i == 0) startRss = ResidentMemory.Megabytes();
            }
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level={level} number={GameController.CurrentLevelNumber} mode={GameController.CurrentLevelMode} start={startRss:0.0} rss={ResidentMemory.Megabytes():0.0} managed={GC.GetTotalMemory(false) / 1048576.0:0.0} " +
                $"committed={gc.TotalCommittedBytes / 1048576.0:0.0} large={gc.GenerationInfo[3].SizeAfterBytes / 1048576.0:0.0} gcs={GC.CollectionCount(0)} full={GC.CollectionCount(2)} idle={LevelMemory.IdleBytes() / 1048576.0:0.0} " +
                $"pause={GC.GetTotalPauseDuration().TotalMilliseconds:0} startms={startMs:0.00} peak={ResidentMemory.PeakMegabytes():0.0} native={NativeHeap.Megabytes().InUseMb:0.0} " +
                $"jitter={new Jitter2.World.SpanData(game.Scene.Physics.Jitter).TotalBytesAllocated / 1048576.0:0.0}"));
            long skip = Stopwatch.GetTimestamp();
            GameController.SkipLevel();
            startMs = Stopwatch.GetElapsedTime(skip).TotalMilliseconds;
            startRss = ResidentMemory.Megabytes();
        }
    }
}
