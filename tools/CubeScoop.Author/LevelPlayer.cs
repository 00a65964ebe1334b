using CubeScoop.Game;
using CubeScoop.Soak;

namespace CubeScoop.Author;

/// <summary>
/// Plays one level headless with the built-in player (or its clumsy variant) through the soak's
/// runner: the game's own start-up path and frame, from a cold start at that level, one level long.
/// </summary>
public static class LevelPlayer
{
    public static LevelRun Play(string levelsPath, int level, int seed, float maxSeconds, bool clumsy = false)
    {
        var result = new SoakRunner(new SoakOptions
        {
            LevelsPath = levelsPath, FirstLevel = level, Levels = 1, Seed = seed, Clumsy = clumsy,
            NormalBudget = maxSeconds, SpecialBudget = maxSeconds,
        }).Run();
        var mode = GameController.ModeOf(level);
        string problem = string.Join("; ", result.Violations.Select(v => v.Split('\n')[0]));
        if (result.Rows.Count == 0)
            return new LevelRun(level, seed, mode, 0, false, "not ended", result.GameSeconds, 0, 0f, 0, problem);
        var row = result.Rows[0];
        return new LevelRun(level, seed, row.Mode, row.Cubes, true, row.Result, row.Seconds, row.Collected, row.ShareBeforeSweep,
            row.Pushes, problem);
    }
}
