using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// One headless play of a level by the built-in player. Time is seconds of game time from the
/// level's start to its end (or to the give-up time when it did not end); CollectedBeforeSweep
/// counts the cubes pushed in before the absorber began to sweep the field.
/// </summary>
public sealed record LevelRun(int Level, int Seed, LevelMode Mode, int Cubes, bool Ended, string Result, float Time,
    int Collected, int CollectedBeforeSweep)
{
    public bool Won => Ended && Result == "won";

    public float ShareBeforeSweep => Cubes == 0 ? 0f : CollectedBeforeSweep / (float)Cubes;
}
