/*
 * Checks that a window's place survives being saved and loaded through a file, and that bad
 * content is reported instead of used. Each test works in its own temporary folder, with a scene
 * whose log is captured to see the warnings. A fresh reader stands for the next run of the
 * program, so what it loads must have come from disk.
 */
namespace CubeScoop.Platform.Tests.Rendering;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-window").FullName;
    private readonly string file;
    private readonly List<(LogLevel Level, string Text)> logged = [];
    private readonly Action<LogLevel, string> listener;
    private readonly Scene scene = new();

    public WindowPlacementFileTests()
    {
        file = Path.Combine(dir, WindowPlacementFile.FileName);
        // Only messages that name this test's folder are kept, so other log lines cannot upset the
        // checks.
        listener = (level, text) => { if (text.Contains(dir)) logged.Add((level, text)); };
        scene.LogWritten += listener;
    }

    public void Dispose()
    {
        scene.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_saved_place_comes_back_in_the_next_run_and_an_unchanged_one_is_not_rewritten()
    {
        Assert.Null(new WindowPlacementFile(file).Load());
        var place = new WindowPlacement(-40, 1200, 720, 1280, true);
        new WindowPlacementFile(file).Save(place);
        Assert.False(File.Exists(file + ".tmp"));

        var again = new WindowPlacementFile(file);
        Assert.Equal(place, again.Load());
        var written = File.GetLastWriteTimeUtc(file);
        // The file's time is moved back an hour, so that even a rewrite within the clock's
        // resolution would show as a changed time.
        File.SetLastWriteTimeUtc(file, written.AddHours(-1));
        again.Save(place);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(file));
        // Neither the missing file at the first load nor the saves may log anything about this
        // folder.
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData("{\"x\":\"10\",\"y\":\"20\",\"width\":\"50\",\"height\":\"900\"}", "width is '50', not a whole number from 100 to 16384")]
    [InlineData("{\"x\":\"10\",\"y\":\"20\",\"width\":\"640\"}", "height is missing")]
    [InlineData("{\"x\":\"ten\",\"y\":\"20\",\"width\":\"640\",\"height\":\"900\"}", "x is 'ten', not a whole number")]
    [InlineData("{\"x\":\"1\",\"y\":\"2\",\"width\":\"640\",\"height\":\"900\",\"fullscreen\":\"yes\"}", "fullscreen is 'yes', neither true nor false")]
    [InlineData("{\"x\": 10, \"y\"", "cannot be read")]
    [InlineData("[1, 2, 3]", "cannot be read")]
    public void A_broken_file_or_value_gives_a_warning_and_the_default_place_and_the_next_save_mends_it(string content, string problem)
    {
        File.WriteAllText(file, content);
        var placeFile = new WindowPlacementFile(file);
        Assert.Null(placeFile.Load());
        // A file broken part way also gets the store's own warning about the broken file.
        var warnings = logged.FindAll(l => l.Level == LogLevel.Warning);
        Assert.InRange(warnings.Count, 1, 2);
        Assert.Contains(warnings, w => w.Text.Contains(problem));

        var place = new WindowPlacement(5, 6, 700, 800, false);
        placeFile.Save(place);
        // A new reader is used so that the place comes from the mended file and not from what the
        // saving one remembers.
        Assert.Equal(place, new WindowPlacementFile(file).Load());
    }
}
