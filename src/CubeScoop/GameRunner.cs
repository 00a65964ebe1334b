using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop;

/// <summary>Starts the game for the parsed options: data folder, log, levels, settings, sound, ads, backend, scene, loop.</summary>
public static class GameRunner
{
    public const string LogFileName = "cubescoop.log";

    public static int Run(CommandLineOptions options) => Run(options, GameStartup.FindLevelsFile());

    public static int Run(CommandLineOptions options, string levelsPath)
    {
        Log.MinimumLevel = options.LogLevel;
        LevelsDatabase database;
        try
        {
            database = GameStartup.LoadDatabase(levelsPath);
        }
        catch (LevelDataException e)
        {
            Log.Error(e.Message);
            return 1;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            Log.OpenFile(Path.Combine(dataFolder, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot use the data folder: {e.Message}");
            return 1;
        }
        GameStartup.Prepare(database, dataFolder, options.Level, options.Seed);

        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(e.Message);
            return 1;
        }
        using (backend)
        {
            var scene = GameStartup.StartScene(options.AdsOff ? new OffAds() : new SimulatedAds(), !options.Headless);
            // In the window the solver uses all cores; headless steps stay single-threaded, the
            // only way Jitter2 repeats a step exactly.
            scene.Physics.MultiThreaded = !options.Headless;
            var loop = new GameLoop(backend, scene);
            if (options.Autoplay) loop.PointerOverride = new PlayerBot();
            loop.Run(options.Frames, options.Screenshot);
            AudioSystem.Shutdown();
            Log.Info("bye");
            return 0;
        }
    }
}
