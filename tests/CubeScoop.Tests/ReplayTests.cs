/*
 * Checks that a recorded run plays back to the same result, and how replay files that are altered
 * or malformed are handled. Recordings come either from the command line, with the bot playing, or
 * from a hand-built game loop that can script window events. Tests compare the "level end:" and
 * "run end:" log lines of the recording with those of the replay; the latter carry the frame count
 * and state checksum. The collected log is cleared between runs, so each comparison sees one run
 * only.
 */
using System.IO.Compression;
using System.Text;
using CubeScoop;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Tests;

/// <summary>
/// The log listener and the game's state are process-wide; xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection(WholeProgram.Name)]
public class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-replay").FullName;
    private readonly List<(LogLevel Level, string Text)> lines = [];

    private readonly IDisposable listening;

    public ReplayTests() => listening = Log.Listen(Collect);

    private void Collect(LogLevel level, string message) => lines.Add((level, message));

    private int Run(params string[] args)
    {
        var o = CommandLineOptions.Parse(args, out string? error);
        // Arguments that do not parse fail here with the parser's own message, before the game is
        // started.
        Assert.True(o != null, error);
        return GameRunner.Run(o!, GameStartup.FindLevelsFile());
    }

    /// <summary>
    /// Returns a new list, so the result survives a later lines.Clear().
    /// </summary>
    private List<string> Lines(string prefix) => lines.Where(l => l.Text.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Text).ToList();

    private string RecordBotRun(int frames, string level = "1")
    {
        string file = Path.Combine(dir, "run.replay");
        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "11", "--level", level, "--frames", frames.ToString(),
            "--data-dir", Path.Combine(dir, "data"), "--record", file));
        return file;
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_level_ends_and_checksum_without_touching_any_data_folder()
    {
        string file = RecordBotRun(2400);
        var recorded = Lines("level end:").Concat(Lines("run end:")).ToList();
        // Makes sure the run really reached a level end; otherwise the comparison with the replay
        // could pass with only the run end to compare.
        Assert.Contains(recorded, l => l.StartsWith("level end: number=1 mode=Normal result=won", StringComparison.Ordinal));
        string settings = Path.Combine(dir, "data", GameStartup.SettingsFileName);
        string before = File.ReadAllText(settings);
        lines.Clear();

        // The folder is named on the command line but must not be created, and the settings of the
        // recorded run must keep their exact text.
        string untouched = Path.Combine(dir, "never");
        Assert.Equal(0, Run("--headless", "--replay", file, "--data-dir", untouched));

        Assert.Equal(recorded, Lines("level end:").Concat(Lines("run end:")).ToList());
        Assert.Contains(lines, l => l.Text.StartsWith("replay matches the recording", StringComparison.Ordinal));
        Assert.False(Directory.Exists(untouched));
        Assert.Equal(before, File.ReadAllText(settings));
    }

    /// <summary>
    /// The bot's run on level 4 recorded as the program records it, headless, with the window
    /// events of <paramref name="events"/> by the backend's frame; returns the file.
    /// </summary>
    private string RecordWithWindowEvents(string name, int frames, Func<int, WindowEvents> events)
    {
        string file = Path.Combine(dir, name);
        // A data folder for each recording name, so the straight and the paused run both start
        // from fresh settings.
        string data = Path.Combine(dir, name + "-data");
        string levels = GameStartup.FindLevelsFile();
        GameStartup.Prepare(GameStartup.LoadDatabase(levels), data, 1, 11);
        // The header is captured after Prepare has set up the settings and before the scene
        // starts, so it describes the state the run begins from. Its seed, 11, is the one given to
        // Prepare.
        var header = RunHeader.Capture(11, false, RunHeader.LevelsHash(levels));
        using var recorder = new FrameRecorder(file, header.Entries());
        var scene = GameStartup.StartScene(new SimulatedAds(), audioDevice: false);
        using var backend = new HeadlessBackend { EventScript = events };
        // The bot supplies the pointer in place of the backend, and the recorder observes the
        // frames as the loop runs them.
        var loop = new GameLoop(backend, scene) { Observer = recorder, PointerOverride = new PlayerBot() };
        loop.Run(frames);
        Assert.Equal(frames, loop.FramesRun);
        string checksum = Checksum.Format(LevelController.StateChecksum());
        // Written in the form the tests look for with Lines("run end:"), since this path does not
        // go through GameRunner.
        Log.Info($"run end: frames={loop.FramesRun} checksum={checksum}");
        // Ends the recording with the checksum of the final state, which a replay is then checked
        // against.
        recorder.Close(checksum);
        AudioSystem.Shutdown();
        return file;
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_recorded_run_changes_neither_the_run_nor_its_replay()
    {
        RecordWithWindowEvents("straight.replay", 2400, _ => default);
        var straight = Lines("level end:").Concat(Lines("run end:")).ToList();
        lines.Clear();

        // The focus goes in the middle of play, and the pause key brings the game back 300 frames later.
        string file = RecordWithWindowEvents("paused.replay", 2400, f => f switch
        {
            900 => new WindowEvents(PauseKey: false, FocusLost: true, Minimised: false),
            1200 => new WindowEvents(PauseKey: true, FocusLost: false, Minimised: false),
            _ => default,
        });
        // These two lines prove that the pause took place; without them, equal results could just
        // mean that the events were ignored.
        Assert.Contains(lines, l => l.Text == "paused: focus lost");
        Assert.Contains(lines, l => l.Text == "resumed");
        var paused = Lines("level end:").Concat(Lines("run end:")).ToList();
        Assert.Contains(paused, l => l.StartsWith("level end: number=1 mode=Normal result=won", StringComparison.Ordinal));
        // Includes the run end line, so the frame count of 2400 and the checksum must agree
        // although 300 frames lie between focus loss and resume.
        Assert.Equal(straight, paused);
        lines.Clear();

        // Nothing on this command line scripts the pause, so the replay can only take it from the
        // file.
        Assert.Equal(0, Run("--headless", "--replay", file));
        Assert.Equal(paused, Lines("level end:").Concat(Lines("run end:")).ToList());
        Assert.Contains(lines, l => l.Text.StartsWith("replay matches the recording", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_from_another_build_warns_and_plays_on()
    {
        string file = RecordBotRun(120);
        string text = Unzip(file);
        // Puts another version in front of the recorded one: "build X" becomes "build
        // 0.0.1-elsewhere+X". The file is written back as plain text, which the replay reads as
        // well as the compressed form.
        File.WriteAllText(file, text.Replace("build ", "build 0.0.1-elsewhere+", StringComparison.Ordinal));
        lines.Clear();
        Assert.Equal(0, Run("--headless", "--replay", file));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("the replay was recorded on build 0.0.1-elsewhere+", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Text.StartsWith("replay matches the recording", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recording_keeps_the_huge_rounds_won_and_one_made_before_it_did_still_replays()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Stored before recording, in the same folder that RecordBotRun uses, so the run starts
        // with this value and its header must carry it.
        File.WriteAllText(Path.Combine(data, GameStartup.SettingsFileName), "{\"settings_huge_round_level\": \"11\"}");
        string file = RecordBotRun(120);
        string text = Unzip(file);
        Assert.Contains("setting huge_round_level 11\n", text, StringComparison.Ordinal);

        // Removing the line imitates a recording that lacks this setting. It must still replay,
        // whereas a header without current_level_number is refused in the cases below.
        File.WriteAllText(file, text.Replace("setting huge_round_level 11\n", "", StringComparison.Ordinal));
        lines.Clear();
        Assert.Equal(0, Run("--headless", "--replay", file));
        Assert.Contains(lines, l => l.Text.StartsWith("replay matches the recording", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("cubescoop replay 1\nframes\nf d\n", "the header has no whole-number seed")]
    [InlineData("cubescoop replay 1\nseed 3\nads maybe\nframes\n", "the ads mode 'maybe' is neither simulated nor off")]
    [InlineData("cubescoop replay 1\nseed 3\nsetting volume 1\nframes\n", "the header lacks the setting current_level_number")]
    [InlineData("cubescoop replay 1\nseed 3\nsetting colour red\nframes\n", "unknown setting 'colour red'")]
    [InlineData("not a replay\n", "not a replay file")]
    public void A_bad_replay_file_ends_with_exit_code_2_and_a_message(string text, string message)
    {
        string file = Path.Combine(dir, "bad.replay");
        File.WriteAllText(file, text);
        // Exit code 2 marks a replay file that can't be used, and the error must begin with the
        // file's path so that the user knows which one.
        Assert.Equal(2, Run("--headless", "--replay", file));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.StartsWith(file, StringComparison.Ordinal) && l.Text.Contains(message));
    }

    public void Dispose()
    {
        // Listening stops first, then the log file is closed so that it does not hold the folder
        // open when it is deleted.
        listening.Dispose();
        Log.CloseFile();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static string Unzip(string path)
    {
        // Disposing the gzip stream also closes the file beneath it, so callers can write to the
        // same path as soon as this returns.
        using var z = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var r = new StreamReader(z, Encoding.UTF8);
        return r.ReadToEnd();
    }
}
