using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// One headless play of a level by the built-in player. Time is seconds of game time from the
/// level's start to its end (or to the point where the play was given up); ShareBeforeSweep is
/// the share of the cubes that pushes collected before the absorber began to sweep the field;
/// Problem is what went wrong when the play did not end as it should.
/// </summary>
public sealed record LevelRun(int Level, int Seed, LevelMode Mode, int Cubes, bool Ended, string Result, float Time,
    int Collected, float ShareBeforeSweep, int Pushes, string Problem = "")
{
    public bool Won => Ended && Result == "won";
}
