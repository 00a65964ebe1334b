namespace CubeScoop.Game;

/// <summary>
/// The stored levels split by <see cref="LevelType"/> into the normal and the huge set, and how far
/// the player is through each. The game's one level number runs through both sets in order; a level
/// before it is won. A huge level can also be won ahead of time as a bonus round from the main menu;
/// rounds take the huge levels in order, so every huge level up to the furthest round won is won too.
/// </summary>
public static class LevelSets
{
    /// <summary>The numbers of the stored levels of one type, in order.</summary>
    public static List<int> Numbers(LevelType type)
    {
        var levels = LevelsDatabase.Instance.Levels;
        var numbers = new List<int>();
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].LevelType == type) numbers.Add(i + 1);
        return numbers;
    }

    public static bool IsWon(int number, LevelType type) =>
        number < GameController.CurrentLevelNumber || type == LevelType.Huge && number <= GameSettings.HugeRoundLevel.Value;

    /// <summary>How many levels of the set are won, and how many it holds.</summary>
    public static (int Won, int Total) Progress(LevelType type)
    {
        var numbers = Numbers(type);
        int won = 0;
        foreach (int n in numbers)
            if (IsWon(n, type)) won++;
        return (won, numbers.Count);
    }

    /// <summary>
    /// The huge level the huge-levels button plays: the first one not won yet, which may be the
    /// level the player is on; once all are won, the one after <paramref name="lastRound"/> other
    /// than the player's level, round and round. 0 when there is none to play.
    /// </summary>
    public static int NextHugeRound(int lastRound)
    {
        var huge = Numbers(LevelType.Huge);
        foreach (int n in huge)
            if (!IsWon(n, LevelType.Huge)) return n;
        int firstOther = 0;
        foreach (int n in huge)
        {
            if (n == GameController.CurrentLevelNumber) continue;
            if (n > lastRound) return n;
            if (firstOther == 0) firstOther = n;
        }
        return firstOther;
    }
}
