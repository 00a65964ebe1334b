using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Everything the game needs before its scene is built, in order: the scene itself, empty, with
/// the settings from the data folder, the random seed, the level database (checked; a broken file
/// raises <see cref="LevelDataException"/> before anything is written), a stored level number from
/// the command line, and the database's own preparation.
/// </summary>
public static class GameStartup
{
    public const string SettingsFileName = "settings.json";

    /// <summary>Reads and checks the level database; writes nothing.</summary>
    public static LevelsDatabase LoadDatabase(string levelsPath) => LevelsFile.Load(levelsPath, CubeFactory.Templates());

    /// <summary>Makes the game's scene, still empty, current on this thread and gives it the settings and the database.</summary>
    public static Scene Prepare(LevelsDatabase database, string dataFolder, int? storeLevel, int? seed)
    {
        var scene = new Scene();
        var store = new KeyValueStore(Path.Combine(dataFolder, SettingsFileName));
        var registry = new SettingsRegistry(store);
        scene.Register(GameSettings.Load(registry));
        if (seed.HasValue) Rng.Seed = seed.Value;
        scene.Register(database);
        if (storeLevel.HasValue) GameController.CurrentLevelNumber = storeLevel.Value;
        // The database prepares itself here rather than through the process-wide start-up queue,
        // so that games prepared on two threads at once keep to their own.
        database.Init();
        return scene;
    }

    /// <summary>
    /// After <see cref="Prepare"/> on this thread: sound (with a device only when asked), the ads
    /// service, and the scene's objects; the game starts on the scene's first frame.
    /// </summary>
    public static Scene StartScene(IAdsService ads, bool audioDevice)
    {
        AudioSystem.Initialize(audioDevice);
        SoundLayer.Initialize(GameSettings.Volume, GameSettings.Vibration);
        Ads.Current = ads;
        return GameScene.Build(Scene.Current ?? throw new InvalidOperationException("the game is started before it was prepared"));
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
