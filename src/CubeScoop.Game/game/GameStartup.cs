using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Everything the game needs before its scene is built, in order: the settings from the data
/// folder, a stored level number from the command line, the random seed, the level database
/// (checked; a broken file raises <see cref="LevelDataException"/> before anything is written)
/// and the start-up initialiser.
/// </summary>
public static class GameStartup
{
    public const string SettingsFileName = "settings.json";

    /// <summary>Reads and checks the level database; writes nothing.</summary>
    public static LevelsDatabase LoadDatabase(string levelsPath) => LevelsFile.Load(levelsPath, CubeFactory.Templates());

    public static void Prepare(LevelsDatabase database, string dataFolder, int? storeLevel, int? seed)
    {
        var store = new KeyValueStore(Path.Combine(dataFolder, SettingsFileName));
        var registry = new SettingsRegistry(store);
        GameSettings.Load(registry);
        if (seed.HasValue) Rng.Seed = seed.Value;
        if (storeLevel.HasValue) GameController.CurrentLevelNumber = storeLevel.Value;

        StartupInitializer.Register(database);
        StartupInitializer.RunAll();
    }

    /// <summary>
    /// After <see cref="Prepare"/>: sound (with a device only when asked), the ads service, and the
    /// scene, which starts the game on its first frame.
    /// </summary>
    public static Scene StartScene(IAdsService ads, bool audioDevice)
    {
        AudioSystem.Initialize(audioDevice);
        SoundLayer.Initialize(GameSettings.Volume, GameSettings.Vibration);
        Ads.Current = ads;
        return GameScene.Build();
    }

    /// <summary>
    /// The level database file next to the program, else the one in the working folder; when
    /// neither exists, the one next to the program, so that a message names the first place looked at.
    /// </summary>
    public static string FindLevelsFile()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, LevelsFile.DefaultRelativePath);
        string working = Path.GetFullPath(LevelsFile.DefaultRelativePath);
        return !File.Exists(beside) && File.Exists(working) ? working : beside;
    }
}
