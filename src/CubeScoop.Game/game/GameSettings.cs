using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The game's persisted values, loaded once from the settings registry when the game starts,
/// before any game code reads them. Each write is stored at once. A stored level number below 1
/// is taken as 1. Besides the progress and the switches: the chosen scoop skin and the furthest
/// huge level won as a bonus round (0 for none).
/// </summary>
public static class GameSettings
{
    private static Setting<int>? currentLevelNumber;
    private static Setting<int>? lastRandomLevelIndex;
    private static Setting<int>? lastRandomLevelNumber;
    private static Setting<float>? volume;
    private static Setting<bool>? vibration;
    private static Setting<int>? scoopSkin;
    private static Setting<int>? hugeRoundLevel;

    public static void Load(SettingsRegistry registry)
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

    public static Setting<int> CurrentLevelNumber => currentLevelNumber ?? throw NotLoaded();
    public static Setting<int> LastRandomLevelIndex => lastRandomLevelIndex ?? throw NotLoaded();
    public static Setting<int> LastRandomLevelNumber => lastRandomLevelNumber ?? throw NotLoaded();
    public static Setting<float> Volume => volume ?? throw NotLoaded();
    public static Setting<bool> Vibration => vibration ?? throw NotLoaded();
    public static Setting<int> ScoopSkin => scoopSkin ?? throw NotLoaded();
    public static Setting<int> HugeRoundLevel => hugeRoundLevel ?? throw NotLoaded();

    private static InvalidOperationException NotLoaded() =>
        new("the game's settings are read before they were loaded");
}
