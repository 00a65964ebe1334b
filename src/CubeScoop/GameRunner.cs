using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop;

/// <summary>
/// Starts the game for the parsed options: data folder, log, levels, settings, sound, ads, backend,
/// scene, loop; with --record it writes the run down, with --replay it plays a recorded run back
/// over a throw-away data folder.
/// </summary>
public static class GameRunner
{
    public const string LogFileName = "cubescoop.log";

    public static int Run(CommandLineOptions options) => Run(options, GameStartup.FindLevelsFile());

    public static int Run(CommandLineOptions options, string levelsPath)
    {
        Log.MinimumLevel = options.LogLevel;
        ReplayFile? replay = null;
        RunHeader? recorded = null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayFile.Read(options.Replay);
                recorded = RunHeader.From(replay, options.Replay);
            }
            catch (ReplayFormatException e)
            {
                Log.Error(e.Message);
                return 2;
            }
        }

        // Opening a window takes a while: the level database loads meanwhile, on another thread,
        // the level file's hash for the run's header is worked out on a third and the sounds are
        // made on a fourth. Headless the database is waited for here, before anything is written.
        // Only a recording and a replay read the hash: other runs leave the file unhashed.
        SoundLayer.MakeClipsInBackground();
        var database = Task.Run(() => GameStartup.LoadDatabase(levelsPath));
        var levelsHash = options.Record != null || replay != null
            ? Task.Run(() => RunHeader.LevelsHash(levelsPath))
            : Task.FromResult(RunHeader.NotHashed);
        if (options.Headless && !Read(database, out _)) return 1;

        string dataFolder;
        DataFolderLock folderLock;
        try
        {
            // A replay never touches the player's own data: it runs over a folder of its own.
            dataFolder = replay != null ? Directory.CreateTempSubdirectory("cubescoop-replay").FullName : DataFolder.Resolve(options.DataDir);
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return 1;
        }
        // The player's own start in the window is the one worth speeding up.
        if (!options.Headless && replay == null) StartupProfile.Start(dataFolder);
        string logFile = Path.Combine(dataFolder, LogFileName);
        try
        {
            using (folderLock)
            {
                try
                {
                    Log.OpenFile(logFile);
                    Log.Info($"CubeScoop {RunHeader.BuildVersion}: data folder {dataFolder}, levels {Path.GetFullPath(levelsPath)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("cannot write the log file " + logFile + ": " + FileProblem.Describe(e, logFile));
                    return 1;
                }
                return Play(options, levelsHash, database, dataFolder, replay, recorded);
            }
        }
        finally
        {
            if (replay != null)
            {
                Log.CloseFile();
                try { Directory.Delete(dataFolder, true); } catch (IOException) { }
            }
        }
    }

    private static int Play(CommandLineOptions options, Task<string> levelsHash, Task<LevelsDatabase> loading, string dataFolder,
        ReplayFile? replay, RunHeader? recorded)
    {
        WindowPlacementFile? place = options.Headless ? null : new WindowPlacementFile(Path.Combine(dataFolder, WindowPlacementFile.FileName));
        WindowPlacement? placement = place == null ? null : place.Load() ?? WindowPlacementFile.Default;
        // Opening a window takes a while, and building the scene touches no GL: in the window the
        // scene is built meanwhile on a thread of its own, for the size the window is asked for (a
        // window that opens at another size is a resize, which the first frame takes in). Headless
        // it is built here, first.
        var building = new Task<(Scene Scene, RunHeader Header)>(
            () => Build(options, levelsHash, loading, dataFolder, recorded,
                placement?.Width ?? RaylibBackend.DefaultWidth, placement?.Height ?? RaylibBackend.DefaultHeight),
            TaskCreationOptions.LongRunning);
        if (placement == null) building.RunSynchronously();
        else building.Start();
        IBackend backend;
        try
        {
            backend = placement is { } at ? new RaylibBackend(at, "CubeScoop", WindowIcon()) : new HeadlessBackend();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(e.Message);
            if (Read(building, out var unused)) unused.Scene.Dispose();
            return 1;
        }
        using (backend)
        {
            if (!Read(building, out var built)) return 1;
            return Play(options, replay, levelsHash, built.Scene, built.Header, backend, place);
        }
    }

    /// <summary>
    /// The scene with its settings, seed and the run's header, started and ready for its first
    /// frame on a surface of <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    /// <exception cref="LevelDataException">The level database does not read.</exception>
    private static (Scene Scene, RunHeader Header) Build(CommandLineOptions options, Task<string> levelsHash, Task<LevelsDatabase> loading,
        string dataFolder, RunHeader? recorded, int width, int height)
    {
        var database = loading.GetAwaiter().GetResult();
        RunHeader header;
        Scene scene;
        if (recorded != null)
        {
            header = recorded;
            scene = GameStartup.Prepare(database, dataFolder, null, header.Seed);
            header.ApplySettings();
        }
        else
        {
            // A seed is always chosen up front, so that a recording can start the same way.
            int seed = options.Seed ?? Random.Shared.Next();
            scene = GameStartup.Prepare(database, dataFolder, options.Level, seed);
            header = RunHeader.Capture(seed, options.AdsOff, levelsHash.GetAwaiter().GetResult());
        }
        // The scene is built for the surface it is shown on.
        scene.Input.SetScreen(width, height);
        GameStartup.StartScene(header.AdsOff ? new OffAds() : new SimulatedAds(), !options.Headless);
        return (scene, header);
    }

    private static int Play(CommandLineOptions options, ReplayFile? replay, Task<string> levelsHash, Scene prepared, RunHeader header,
        IBackend backend, WindowPlacementFile? place)
    {
        // Freed on every way out, before the window closes: it lets go of what was drawn for it.
        using var scene = prepared;
        scene.MakeCurrent();
        if (replay != null) header.WarnOnDifferences(RunHeader.BuildVersion, levelsHash.GetAwaiter().GetResult());
        Log.Info($"seed {header.Seed}");

        FrameRecorder? recorder = null;
        if (options.Record != null)
        {
            try
            {
                recorder = new FrameRecorder(options.Record, header.Entries());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"cannot write the recording {options.Record}: {e.Message}");
                return 2;
            }
        }

        using (recorder)
        {
            // In the window the solver uses all cores; headless steps stay on one thread. The
            // deterministic solver gives the same bodies either way.
            scene.Physics.MultiThreaded = !options.Headless;
            var loop = new GameLoop(backend, scene) { Observer = recorder };
            // A run told to stop after so many frames is scripted: another window taking the focus
            // (a test's, a tool's) must not pause it for good.
            loop.Pause.PausesOnFocusLoss = options.Frames < 0;
            ReplayInput? input = replay != null ? new ReplayInput(replay.Frames) : null;
            loop.Input = input;
            if (options.Autoplay) loop.PointerOverride = new PlayerBot();
            bool drawn = false;
            loop.AfterFrame = () =>
            {
                if (drawn) return;
                drawn = true;
                Log.Info("first frame drawn");
            };
            // Ctrl+C and a session's end close the game as its window's close button does.
            using (StopOnSignal(loop, PosixSignal.SIGINT))
            using (StopOnSignal(loop, PosixSignal.SIGTERM))
                loop.Run(options.Frames, options.Screenshot);
            if (backend is RaylibBackend window) place!.Save(window.Placement);

            string checksum = Checksum.Format(LevelController.StateChecksum());
            Log.Info($"run end: frames={loop.FramesRun} checksum={checksum}");
            recorder?.Close(checksum);
            if (replay != null) ReportReplay(replay, loop.FramesRun, checksum);
            AudioSystem.Shutdown();
            Log.Info("bye");
            return loop.ScreenshotFailed ? 1 : 0;
        }
    }

    /// <summary>
    /// The task's result; false when the level database does not read (the reason is logged here,
    /// on the thread that runs the game).
    /// </summary>
    private static bool Read<T>(Task<T> task, [MaybeNullWhen(false)] out T result)
    {
        try
        {
            result = task.GetAwaiter().GetResult();
            return true;
        }
        catch (LevelDataException e)
        {
            Log.Error(e.Message);
            result = default;
            return false;
        }
    }

    /// <summary>The game's icon, built into the program (the same picture as the Linux desktop entry's).</summary>
    private static byte[]? WindowIcon()
    {
        using var stream = typeof(GameRunner).Assembly.GetManifestResourceStream("cubescoop.png");
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static PosixSignalRegistration StopOnSignal(GameLoop loop, PosixSignal signal) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            Log.Info($"{signal} received: closing");
            loop.RequestStop();
        });

    private static void ReportReplay(ReplayFile replay, int frames, string checksum)
    {
        if (replay.End is not { } end)
            Log.Warning($"the recording was cut short; {frames} frames were played back");
        else if (end.Frames != frames)
            Log.Info($"replay stopped after {frames} of {end.Frames} recorded frames");
        else if (end.Checksum == checksum)
            Log.Info("replay matches the recording: checksum " + checksum);
        else
            Log.Warning($"replay differs from the recording: checksum {checksum}, recorded {end.Checksum}");
    }
}
