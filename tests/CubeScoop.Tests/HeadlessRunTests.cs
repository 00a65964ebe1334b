/*
 * Runs the whole program without a window and checks its exit code, its log lines and the files it
 * leaves in a data folder. Most tests call GameRunner in this process through Run, while a
 * listener gathers the log into a list; one starts the real executable instead. Each test gets its
 * own temporary folder, so consecutive runs inside a test share stored settings but tests do not.
 * Dispose detaches the listener and closes the log before deleting the folder.
 */
using CubeScoop;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Tests;

[Collection(WholeProgram.Name)]
public class HeadlessRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("cubescoop-run").FullName;
    private readonly List<string> lines = [];

    private readonly IDisposable listening;

    public HeadlessRunTests() => listening = Log.Listen(Collect);

    private void Collect(LogLevel level, string message) => lines.Add(message);

    private int Run(string args, string? levels = null)
    {
        // The arguments are split on spaces, so neither the data path nor a value in args may
        // contain one.
        var o = CommandLineOptions.Parse(("--headless --ads off --data-dir " + data + " " + args).Trim().Split(' '), out _);
        return GameRunner.Run(o!, levels ?? GameStartup.FindLevelsFile());
    }

    [Fact]
    public void A_headless_run_loads_the_stored_level_and_exits_cleanly()
    {
        Assert.Equal(0, Run("--frames 30 --level 3 --seed 5"));
        // The first line says which build runs on which data folder and level file.
        Assert.Equal($"CubeScoop {RunHeader.BuildVersion}: data folder {data}, levels {GameStartup.FindLevelsFile()}", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("level start: number=3 mode=Normal cubes="));
        Assert.Single(lines, l => l == "first frame drawn");
        Assert.Equal("3", new KeyValueStore(Path.Combine(data, "settings.json")).Get("settings_current_level_number"));
        Assert.True(File.Exists(Path.Combine(data, GameRunner.LogFileName)));
    }

    [Fact]
    public void A_headless_run_leaves_no_profile_of_its_start()
    {
        var run = GameProcess.Run("--headless", "--ads", "off", "--data-dir", data, "--frames", "3");
        Assert.True(run.Code == 0, run.Output);
        Assert.False(File.Exists(Path.Combine(data, StartupProfile.FileName)));
    }

    [Fact]
    public void Past_the_end_the_same_random_layout_comes_back_on_the_next_start()
    {
        // One more than the number of levels is the first level past the end: with 50 levels it
        // would be 51.
        int count = LevelsFile.Load(GameStartup.FindLevelsFile(), CubeFactory.Templates()).Levels.Length;
        Assert.Equal(0, Run($"--frames 2 --level {count + 1}"));
        string first = lines.Last(l => l.StartsWith("level start:"));
        string? index = StoredRandomLevelIndex();
        Assert.NotNull(index);
        // Without this, Last could find the first run's line and compare it with itself.
        lines.Clear();
        // No --level here: the level number and the random layout must both come from the settings
        // the first run stored.
        Assert.Equal(0, Run("--frames 2"));
        // Both lines are cut where " time=" begins in the first one, so the time and what follows
        // it are not compared.
        Assert.Equal(first[..first.IndexOf(" time=", StringComparison.Ordinal)],
            lines.Last(l => l.StartsWith("level start:"))[..first.IndexOf(" time=", StringComparison.Ordinal)]);
        Assert.Equal(index, StoredRandomLevelIndex());
    }

    /// <summary>
    /// Opens the settings file anew on each call, so it sees what the latest run wrote to disk.
    /// </summary>
    private string? StoredRandomLevelIndex() =>
        new KeyValueStore(Path.Combine(data, "settings.json")).Get(SettingsRegistry.KeyPrefix + "last_random_level_index");

    [Fact]
    public void A_broken_level_file_ends_with_exit_code_1_and_writes_nothing()
    {
        string broken = Path.Combine(data, "levels.json");
        File.WriteAllText(broken, "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1], \"levels\": []}");
        // This folder is not created here, so its absence at the end shows that the level file is
        // refused before the data folder is made.
        string folder = Path.Combine(data, "fresh");
        var o = CommandLineOptions.Parse(["--headless", "--data-dir", folder], out _);
        Assert.Equal(1, GameRunner.Run(o!, broken));
        Assert.Contains(lines, l => l.StartsWith(broken + ": the database must hold at least two levels"));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_writes_nothing()
    {
        // The test itself holds the lock, standing in for the other game. It is released at the
        // end of the block, which the last run depends on.
        using (DataFolderLock.Acquire(data))
        {
            Assert.Equal(1, Run("--frames 2 --level 7"));
        }
        Assert.Contains(lines, l => l.StartsWith("another CubeScoop is running with the data folder " + data));
        Assert.False(File.Exists(Path.Combine(data, GameStartup.SettingsFileName)));
        Assert.False(File.Exists(Path.Combine(data, GameRunner.LogFileName)));

        Assert.Equal(0, Run("--frames 2")); // the folder is free again
    }

    [Fact]
    public void A_data_folder_under_a_file_is_named_in_the_message()
    {
        // A plain file used as a parent folder makes creating the data folder impossible.
        string file = Path.Combine(data, "file");
        File.WriteAllText(file, "");
        var o = CommandLineOptions.Parse(["--headless", "--data-dir", Path.Combine(file, "data")], out _);
        Assert.Equal(1, GameRunner.Run(o!, GameStartup.FindLevelsFile()));
        Assert.Contains($"cannot make the data folder {file}/data: {file} is a file, not a folder", lines);
    }

    [Fact]
    public void A_folder_in_the_log_files_place_is_named_in_the_message()
    {
        string log = Path.Combine(data, GameRunner.LogFileName);
        Directory.CreateDirectory(log);
        Assert.Equal(1, Run("--frames 2"));
        Assert.Contains($"cannot write the log file {log}: {log} is a folder, not a file", lines);
    }

    public void Dispose()
    {
        // The log file lies inside the data folder, so it is closed before the folder is deleted.
        // A failed delete is ignored and does not fail the test.
        listening.Dispose();
        Log.CloseFile();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
