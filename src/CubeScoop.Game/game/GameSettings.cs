using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The game's persisted values, loaded from the settings registry when the game starts and kept
/// by the scene, before any game code reads them. Each write is stored at once. A stored level
/// number below 1 is taken as 1. Besides the progress and the switches: the chosen scoop skin and
/// the furthest huge level won as a bonus round (0 for none).
/// </summary>
public sealed class GameSettings
{
    private readonly Setting<int> currentLevelNumber;
    private readonly Setting<int> lastRandomLevelIndex;
    private readonly Setting<int> lastRandomLevelNumber;
    private readonly Setting<float> volume;
    private readonly Setting<bool> vibration;
    private readonly Setting<int> scoopSkin;
    private readonly Setting<int> hugeRoundLevel;

    private GameSettings(SettingsRegistry registry)
    {
        currentLevelNumber = registry.Int("current_level_number", 1);
        if (currentLevelNumber.Value < 1)
        {
            Log.Warning($"setting {currentLevelNumber.Key} holds level {currentLevelNumber.Value}; levels start at 1, so 1 it is");
            currentLevelNumber.Value = 1;
        }
        lastRandomLevelIndex = registry.Int("last_random_level_index", 1);
        lastRandomLevelNumber = registry.Int("last_random_level_number", 1);
        volume = registry.Float("volume", 1f);
        vibration = registry.Bool("vibration", true);
        scoopSkin = registry.Int("scoop_skin", 0);
        hugeRoundLevel = registry.Int("huge_round_level", 0);
    }

    /// <summary>Reads the settings from <paramref name="registry"/>; the scene's builder keeps them.</summary>
    public static GameSettings Load(SettingsRegistry registry) => new(registry);

    private static GameSettings I =>
        Scene.Current?.Find<GameSettings>() ?? throw new InvalidOperationException("the game's settings are read before they were loaded");

    public static Setting<int> CurrentLevelNumber => I.currentLevelNumber;
    public static Setting<int> LastRandomLevelIndex => I.lastRandomLevelIndex;
    public static Setting<int> LastRandomLevelNumber => I.lastRandomLevelNumber;
    public static Setting<float> Volume => I.volume;
    public static Setting<bool> Vibration => I.vibration;
    public static Setting<int> ScoopSkin => I.scoopSkin;
    public static Setting<int> HugeRoundLevel => I.hugeRoundLevel;
}
