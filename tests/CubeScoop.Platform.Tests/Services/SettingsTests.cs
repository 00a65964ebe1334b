/*
 * Checks typed settings over a key-value store kept as a JSON file. A registry turns typed values
 * into texts under "settings_" keys, and the store saves when a value is set, so a second store on
 * the same path stands for a restart. The other tests damage the file or block its paths, and
 * check what survives and what is logged. Log lines are collected through a scene that is current
 * for the whole test.
 */
using System.Globalization;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public sealed class SettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-settings").FullName;
    private readonly string file;
    private readonly List<(LogLevel Level, string Text)> logged = [];
    private readonly Scene scene = new();

    public SettingsTests()
    {
        file = Path.Combine(dir, "settings.json");
        // Subscribed before a test opens a store, as opening one can already log a warning.
        scene.LogWritten += (level, text) => logged.Add((level, text));
    }

    public void Dispose()
    {
        scene.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Keeps the lines that name this test's folder, so unrelated log lines do not upset the
    /// counts.
    /// </summary>
    private List<(LogLevel Level, string Text)> Mine(LogLevel level) => logged.FindAll(e => e.Level == level && e.Text.Contains(dir));

    [Fact]
    public void Values_survive_a_restart_as_invariant_texts_and_leave_no_temp_file()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // a decimal comma must not leak into the file
        try
        {
            var first = new SettingsRegistry(new KeyValueStore(file));
            first.Int("current_level_number", 1).Value = 12;
            first.Float("volume", 1f).Value = 0.5f;
            first.Bool("vibration", true).Value = false;

            // Reads from disk what the first store saved; no value is passed on in memory.
            var store = new KeyValueStore(file);
            var again = new SettingsRegistry(store);
            Assert.Equal(12, again.Int("current_level_number", 1).Value);
            Assert.Equal(0.5f, again.Float("volume", 1f).Value);
            Assert.False(again.Bool("vibration", true).Value);
            // The raw texts are checked as well, since a reader and a writer sharing the same
            // wrong format would still agree with each other.
            Assert.Equal("12", store.Get("settings_current_level_number"));
            Assert.Equal("0.5", store.Get("settings_volume"));
            Assert.Equal("False", store.Get("settings_vibration"));
            Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("int", "7", 7, false)]
    [InlineData("int", "", 3, false)]
    [InlineData("int", "abc", 3, true)]
    [InlineData("int", "1.5", 3, true)]
    [InlineData("float", "0.25", 0.25f, false)]
    [InlineData("float", "0,5", 1f, true)]
    [InlineData("float", "NaN", 1f, true)]
    [InlineData("bool", "False", 0f, false)]
    [InlineData("bool", "yes", 1f, true)]
    public void Texts_convert_or_give_the_default(string kind, string text, float expected, bool warns)
    {
        File.WriteAllText(file, "{\"settings_x\": \"" + text + "\"}");
        var registry = new SettingsRegistry(new KeyValueStore(file));

        // The three kinds are folded into one float so that one table can hold them, with true as
        // 1. The defaults are 3, 1 and true: "1.5" as an int falls back to 3, and "0,5" as a float
        // to 1, because the comma is no invariant decimal point. An empty text gives the default
        // without a warning.
        float value = kind switch
        {
            "int" => registry.Int("x", 3).Value,
            "float" => registry.Float("x", 1f).Value,
            _ => registry.Bool("x", true).Value ? 1f : 0f,
        };

        Assert.Equal(expected, value);
        var warnings = logged.FindAll(e => e.Level == LogLevel.Warning && e.Text.Contains("settings_x"));
        Assert.Equal(warns ? 1 : 0, warnings.Count);
        // The warning must quote the refused text, so that the log shows what was in the file.
        if (warns) Assert.Contains("\"" + text + "\"", warnings[0].Text);
    }

    // One bad value, a cut-off end or a byte-order mark once threw the whole file away, the
    // progress with it. Every key that reads is kept and written back; the file goes aside.
    [Theory]
    [InlineData("{\"a\": \"1\", \"b\": {\"x\": 1}, \"c\": \"3\"}", "a=1 c=3")]
    [InlineData("{\"a\": null, \"b\": [\"2\"], \"c\": \"3\"}", "c=3")]
    [InlineData("{\"a\": \"1\", \"b\": \"2\"", "a=1 b=2")]
    [InlineData("{\"a\": \"1\", \"b\": tru", "a=1")]
    [InlineData("[\"0.5\"]", "")]
    [InlineData("", "")]
    public void A_file_that_does_not_read_in_full_keeps_every_readable_key_and_is_moved_aside(string content, string kept)
    {
        File.WriteAllText(file, content);

        // Opening the store does the whole repair. A file cut off at {"a": "1", "b": tru keeps a
        // and loses b; one with an object as the value of b loses b alone and still reads the c
        // after it.
        var store = new KeyValueStore(file);

        Assert.Equal(kept, Texts(store, "a", "b", "c"));
        // The copy set aside holds the content as it was, including the parts that could not be
        // read.
        Assert.Equal(content, File.ReadAllText(file + ".broken"));
        Assert.Single(Mine(LogLevel.Warning));
        Assert.Equal(kept, Texts(new KeyValueStore(file), "a", "b", "c")); // written back, read again
        // Still one warning after the second opening: the rewritten file reads in full, so the
        // repair does not run again.
        Assert.Single(Mine(LogLevel.Warning));
    }

    [Fact]
    public void A_byte_order_mark_numbers_and_true_false_read_as_texts_without_a_warning()
    {
        // The encoding made with true writes a byte-order mark at the start of the file.
        File.WriteAllText(file, "{\"a\": 12, \"b\": false, \"c\": \"x\"}", new System.Text.UTF8Encoding(true));

        var store = new KeyValueStore(file);

        // The literal false comes back as "False", the spelling a saved bool setting has.
        Assert.Equal("a=12 b=False c=x", Texts(store, "a", "b", "c"));
        Assert.Empty(Mine(LogLevel.Warning));
        Assert.False(File.Exists(file + ".broken"));
    }

    [Fact]
    public void Earlier_broken_copies_are_kept_and_the_next_one_takes_the_next_number()
    {
        File.WriteAllText(file + ".broken", "first");
        File.WriteAllText(file + ".broken.2", "second");
        File.WriteAllText(file, "third");

        // Opening alone moves the unreadable file aside. The plain name and number 2 are taken, so
        // it becomes number 3, and neither older copy is overwritten.
        _ = new KeyValueStore(file);

        Assert.Equal("first", File.ReadAllText(file + ".broken"));
        Assert.Equal("second", File.ReadAllText(file + ".broken.2"));
        Assert.Equal("third", File.ReadAllText(file + ".broken.3"));
    }

    /// <summary>
    /// Joins the keys that are present in the order asked for, so a dropped key shows as a gap:
    /// "a=1 c=3" when b is lost.
    /// </summary>
    private static string Texts(KeyValueStore store, params string[] keys) =>
        string.Join(" ", keys.Where(store.Contains).Select(k => k + "=" + store.Get(k)));

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_in_memory()
    {
        var store = new KeyValueStore(file);
        var setting = new SettingsRegistry(store).Int("current_level_number", 1);
        // A folder in the file's place makes the final replacement fail. It is made after the
        // store is opened, so only the save meets it.
        Directory.CreateDirectory(file); // the file cannot be replaced

        setting.Value = 5;

        Assert.Equal(5, setting.Value);
        // Both the setting and the store under it keep the new value, so play goes on with 5
        // although the disk never got it.
        Assert.Equal("5", store.Get("settings_current_level_number"));
        Assert.Single(Mine(LogLevel.Error));
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName)); // no temporary file left
    }

    [Fact]
    public void A_folder_in_the_temporary_files_place_does_not_stop_the_saves()
    {
        var store = new KeyValueStore(file);
        // This blocks the usual temporary path, so the store has to save some other way.
        Directory.CreateDirectory(file + ".tmp");

        store.Set("a", "1");
        // The first save creates the file and this one replaces it; both have to work with the
        // folder in the way.
        store.Set("a", "2");

        Assert.Equal("2", new KeyValueStore(file).Get("a"));
        Assert.Empty(Mine(LogLevel.Error));
        // The folder is still there and no other leftover lies beside the settings file.
        Assert.Equal(["settings.json", "settings.json.tmp"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Writing_a_setting_raises_changed_and_one_name_is_one_setting()
    {
        var registry = new SettingsRegistry(new KeyValueStore(file));
        var volume = registry.Float("volume", 1f);
        var heard = new List<float>();
        volume.Changed += heard.Add;

        // Written through a second lookup by name while the handler hangs on the first, so it is
        // heard only if both lookups lead to the same setting.
        registry.Float("volume", 1f).Value = 0f;

        Assert.Equal([0f], heard);
        // The name is already taken by a float, and asking for it as another type is refused, as
        // one stored text cannot serve two types.
        Assert.Throws<InvalidOperationException>(() => registry.Int("volume", 1));
    }
}
