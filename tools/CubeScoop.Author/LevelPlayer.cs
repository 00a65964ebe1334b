using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// Plays one level headless with the built-in player through the game's own start-up path (the
/// settings in a fresh data folder, the level number stored, the seed, the scene), reading the
/// level's start and end from the log lines the game writes for tools.
/// </summary>
public static class LevelPlayer
{
    public const float FrameTime = 1f / 60f;

    public static LevelRun Play(string levelsPath, int level, int seed, float maxSeconds)
    {
        var oldLevel = Log.MinimumLevel;
        using var session = new GameSession(levelsPath, level, seed);
        try
        {
            var scene = session.Scene;
            var mode = GameController.ModeOf(level);
            var bot = new PlayerBot();
            float? started = null, ended = null;
            string result = "";
            int cubes = 0, collected = 0, beforeSweep = -1;
            void Lines(LogLevel _, string line)
            {
                if (started == null && line.StartsWith($"level start: number={level} ", StringComparison.Ordinal))
                {
                    started = scene.GameTime;
                    cubes = Field(line, "cubes");
                }
                else if (ended == null && line.StartsWith($"level end: number={level} ", StringComparison.Ordinal))
                {
                    ended = scene.GameTime;
                    int r = line.IndexOf("result=", StringComparison.Ordinal) + 7;
                    result = line[r..line.IndexOf(" collected=", StringComparison.Ordinal)];
                    collected = Field(line, "collected");
                }
            }
            // The start and end lines are information lines; they reach the handler, not the console.
            Log.MinimumLevel = LogLevel.Info;
            Log.Written += Lines;
            var quiet = Console.Error;
            Console.SetError(TextWriter.Null);
            try
            {
                while (ended == null && scene.GameTime < maxSeconds)
                {
                    Pointer.BeginFrame(bot.Sample());
                    UISystem.RoutePointer();
                    scene.Tick(FrameTime);
                    if (beforeSweep < 0 && LevelController.AbsorbEverythingActive && started != null)
                        beforeSweep = cubes - (int)LevelController.ActiveCubesAmount;
                }
            }
            finally
            {
                Log.Written -= Lines;
                Console.SetError(quiet);
            }
            if (ended == null) collected = cubes - (int)LevelController.ActiveCubesAmount;
            if (beforeSweep < 0) beforeSweep = collected;
            float time = (ended ?? scene.GameTime) - (started ?? 0f);
            return new LevelRun(level, seed, mode, cubes, ended != null, ended != null ? result : "not ended", time, collected, beforeSweep);
        }
        finally
        {
            Log.MinimumLevel = oldLevel;
        }
    }

    private static int Field(string line, string name)
    {
        int at = line.IndexOf(" " + name + "=", StringComparison.Ordinal) + name.Length + 2;
        int end = line.IndexOf(' ', at);
        return int.Parse(end < 0 ? line[at..] : line[at..end], CultureInfo.InvariantCulture);
    }
}
