using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// A child process that plays the shipped levels headless one after another, the built-in player
/// on each for five seconds of game time before skipping to the next, and prints its resident
/// memory after each, with what the collector had committed and the size of its large-object heap
/// after the last collection, the collections so far (all, full), the committed room its last
/// collection found no live object in, and the collector's pauses so far (ms).
/// </summary>
public static class LevelsMemoryProgram
{
    private const int FramesPerLevel = 250;

    public static void Run(int levels)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var database = GameStartup.LoadDatabase(GameStartup.FindLevelsFile());
        using var game = new BenchGame(database, autoplay: true);
        for (int level = 1; level <= levels; level++)
        {
            for (int i = 0; i < FramesPerLevel; i++) game.Frame();
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level={level} number={GameController.CurrentLevelNumber} mode={GameController.CurrentLevelMode} rss={ResidentMemory.Megabytes():0.0} managed={GC.GetTotalMemory(false) / 1048576.0:0.0} " +
                $"committed={gc.TotalCommittedBytes / 1048576.0:0.0} large={gc.GenerationInfo[3].SizeAfterBytes / 1048576.0:0.0} gcs={GC.CollectionCount(0)} full={GC.CollectionCount(2)} idle={LevelMemory.IdleBytes() / 1048576.0:0.0} pause={GC.GetTotalPauseDuration().TotalMilliseconds:0}"));
            GameController.SkipLevel();
        }
    }
}
