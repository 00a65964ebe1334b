using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Tests;

/// <summary>
/// The built-in player wins the normal levels of the shipped set, through the pointer, headless:
/// the first fourteen and every eighth after them (one of each kind of layout, two huge ones).
/// The authoring tool's validate command plays the whole set.
/// </summary>
public class StarterLevelsBotTests
{
    private const float MaxSecondsPerLevel = 180f;

    public static TheoryData<int> NormalLevels()
    {
        var data = new TheoryData<int>();
        var db = LevelsFile.Load(GameStartup.FindLevelsFile(), CubeFactory.Templates());
        for (int n = 1; n <= db.Levels.Length; n++)
            if (GameController.ModeOf(n) == LevelMode.Normal && (n <= 14 || n % 8 == 3)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void The_bot_wins_the_level_within_three_minutes_of_game_time(int level)
    {
        int left = Play(level, seed: 7);
        Assert.True(left == 0, $"level {level} was not won in {MaxSecondsPerLevel} s; {left} cubes were left");
    }

    /// <summary>Plays one fresh start of the level; returns 0 when it was won in time, else the cubes left.</summary>
    private static int Play(int level, int seed)
    {
        string data = Directory.CreateTempSubdirectory("cubescoop-bot").FullName;
        try
        {
            var db = GameStartup.LoadDatabase(GameStartup.FindLevelsFile());
            using var scene = GameStartup.Prepare(db, data, level, seed);
            GameStartup.StartScene(new OffAds(), audioDevice: false);
            var loop = new GameLoop(new HeadlessBackend(), scene) { PointerOverride = new PlayerBot() };
            float won = -1f;
            void Ended(LogLevel _, string line)
            {
                if (won < 0f && line.StartsWith($"level end: number={level} mode=Normal result=won", StringComparison.Ordinal))
                    won = scene.GameTime;
            }
            var listening = Log.Listen(Ended);
            try
            {
                while (won < 0f && scene.GameTime < MaxSecondsPerLevel) loop.Step();
            }
            finally
            {
                listening.Dispose();
            }
            return won > 0f ? 0 : Math.Max(1, (int)LevelController.ActiveCubesAmount);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
