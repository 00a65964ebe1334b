/*
 * Checks the log from call to outcome: which lines pass the minimum level, how they are appended
 * to a file, and who hears them among process-wide, per-thread and per-scene listeners. The log is
 * static, so the class sits in the process-wide collection and puts back what it changes after
 * each test. Test lines start with "t-" to tell them from lines other code may write.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

[Collection(ProcessWide.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-log").FullName;
    private readonly LogLevel oldLevel = Log.MinimumLevel;

    public void Dispose()
    {
        // The file is closed before its folder is deleted, as an open file can block the deletion
        // on some systems. The level is static and would otherwise carry over into later tests.
        Log.CloseFile();
        Log.MinimumLevel = oldLevel;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Lines_at_or_above_the_level_are_appended_to_the_file_and_announced()
    {
        string path = Path.Combine(dir, "sub", "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "[INFO] earlier run\n");
        var heard = new List<string>();
        // The event hears the whole process, so the prefix keeps out lines that are not this
        // test's.
        Action<LogLevel, string> listener = (level, text) => { if (text.StartsWith("t-")) heard.Add(level + " " + text); };
        Log.Written += listener;
        try
        {
            Log.OpenFile(path);
            Log.MinimumLevel = LogLevel.Warning;
            Log.Debug("t-debug");
            Log.Info("t-info");
            Log.Warning("t-warning");
            Log.Error("t-error");
            Log.CloseFile();
            // With the file closed a line is still announced: the listener ends up with three
            // lines, the file with two new ones.
            Log.Error("t-after close");
        }
        finally
        {
            Log.Written -= listener;
        }

        // The line from the earlier run must come first, which shows that opening the file appends
        // to it and does not truncate it.
        string[] lines = File.ReadAllLines(path).Where(l => l.Contains("t-") || l.Contains("earlier")).ToArray();
        Assert.Equal("[INFO] earlier run", lines[0]);
        // Every new line starts with the local time to the millisecond; listeners hear the message alone.
        Assert.Equal(["[WARNING] t-warning", "[ERROR] t-error"], lines[1..].Select(l => l[(Log.StampFormat.Length + 1)..]));
        foreach (string line in lines[1..])
            Assert.True(DateTime.TryParseExact(line[..Log.StampFormat.Length], Log.StampFormat, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out _), line);
        Assert.Equal(["Warning t-warning", "Error t-error", "Error t-after close"], heard);
    }

    [Fact]
    public void A_thread_listener_hears_its_own_thread_only_and_may_ask_for_lines_below_the_level()
    {
        string path = Path.Combine(dir, "game.log");
        Log.OpenFile(path);
        Log.MinimumLevel = LogLevel.Info;
        var all = new List<string>();
        var warnings = new List<string>();
        // A listener's own level decides what it hears: the first gets the debug line although the
        // log's minimum is Info, the second gets only the warning. Leaving the block removes both,
        // so "t-after" reaches neither.
        using (Log.Listen((level, text) => all.Add(level + " " + text), LogLevel.Debug))
        using (Log.Listen((_, text) => warnings.Add(text), LogLevel.Warning))
        {
            Log.Debug("t-debug");
            Log.Info("t-info");
            Log.Warning("t-warning");
            // Written while both listeners are active and above both their levels, so only the
            // thread it comes from can keep it out. Join makes sure the line is written before the
            // listeners are removed and the file is read.
            var other = new Thread(() => Log.Error("t-other thread"));
            other.Start();
            other.Join();
        }
        Log.Error("t-after");
        Log.CloseFile();

        Assert.Equal(["Debug t-debug", "Info t-info", "Warning t-warning"], all);
        Assert.Equal(["t-warning"], warnings);
        // The debug line reached the listener that asked for it and nothing else.
        Assert.DoesNotContain(File.ReadAllLines(path), l => l.Contains("t-debug"));
        Assert.Contains(File.ReadAllLines(path), l => l.Contains("t-other thread"));
    }

    [Fact]
    public void A_scene_hears_the_lines_written_on_its_thread_while_it_is_current()
    {
        var first = new Scene();
        var heard = new List<string>();
        first.LogWritten += (_, text) => heard.Add(text);
        Log.Warning("t-first");
        // Constructing the second scene takes the current place from the first, so the first
        // misses the next line until MakeCurrent gives the place back.
        var second = new Scene();
        Log.Warning("t-second");
        var worker = new Thread(() => Log.Warning("t-worker"));
        worker.Start();
        worker.Join();
        first.MakeCurrent();
        Log.Warning("t-first again");
        // The second scene is no longer current here. Once the first is disposed too, the last
        // line must be written without a scene to hear it.
        second.Dispose();
        first.Dispose();
        Log.Warning("t-no scene");

        Assert.Equal(["t-first", "t-first again"], heard);
    }

    [Theory]
    [InlineData("debug", true, LogLevel.Debug)]
    [InlineData("INFO", true, LogLevel.Info)]
    [InlineData("Warning", true, LogLevel.Warning)]
    [InlineData("error", true, LogLevel.Error)]
    [InlineData("verbose", false, LogLevel.Info)]
    [InlineData("", false, LogLevel.Info)]
    public void Level_names_parse_in_any_case(string text, bool ok, LogLevel expected)
    {
        Assert.Equal(ok, Log.TryParseLevel(text, out var level));
        // For a name that does not parse only the return value is checked; the level in those rows
        // is a filler.
        if (ok) Assert.Equal(expected, level);
    }

    [Fact]
    public void A_filtered_line_allocates_nothing()
    {
        Log.MinimumLevel = LogLevel.Error;
        // The first call may allocate while the runtime sets things up, so it is made outside the
        // measured stretch.
        Log.Debug("warm up");
        ThreadBytes.AtMost(0, () => ThreadBytes.Around(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                Log.Debug("pulse");
                Log.Info("step");
            }
        }));
    }
}
