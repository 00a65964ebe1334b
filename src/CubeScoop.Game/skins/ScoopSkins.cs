using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The scoop skins a player can pick on the main menu. A skin unlocks once the player has won as
/// many levels as it asks for; levels won are the levels behind the stored level number. The
/// choice is stored in the settings; a stored skin that does not exist, or that is locked again
/// (the progress was set back), shows the first skin and stays stored.
/// </summary>
public static class ScoopSkins
{
    public static readonly IReadOnlyList<ScoopSkin> All =
    [
        new("Sunny", SceneTuning.ScoopColor, SkinPattern.Plain, 0),
        new("Berry", new Color(0.93f, 0.3f, 0.55f), SkinPattern.Plain, 2),
        new("Mint stripes", new Color(0.3f, 0.85f, 0.6f), SkinPattern.Stripes, 4),
        new("Ocean dots", new Color(0.25f, 0.6f, 1f), SkinPattern.Dots, 7),
        new("Candy checks", new Color(1f, 0.42f, 0.42f), SkinPattern.Checks, 10),
        new("Lava stripes", new Color(1f, 0.45f, 0.12f), SkinPattern.Stripes, 15),
        new("Night dots", new Color(0.55f, 0.4f, 0.95f), SkinPattern.Dots, 20),
        new("Gold checks", new Color(1f, 0.8f, 0.2f), SkinPattern.Checks, 30),
    ];

    /// <summary>Levels the player has won: those before the stored level number.</summary>
    public static int LevelsWon => Math.Max(0, GameController.CurrentLevelNumber - 1);

    public static bool IsUnlocked(int index) => index >= 0 && index < All.Count && LevelsWon >= All[index].LevelsToUnlock;

    /// <summary>The index of the skin the scoop shows: the stored choice when it exists and is unlocked, else 0.</summary>
    public static int ShownIndex
    {
        get
        {
            int stored = GameSettings.ScoopSkin.Value;
            return IsUnlocked(stored) ? stored : 0;
        }
    }

    public static ScoopSkin Shown => All[ShownIndex];
}
