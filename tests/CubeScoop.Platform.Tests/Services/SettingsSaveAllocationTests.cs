using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

/// <summary>
/// A setting is written as a level ends (the level number), in the middle of play's frames: a save
/// makes nothing on the heap, the first save of a key the file did not hold yet neither (on
/// Linux; elsewhere the runtime's file calls make the handle of the file they open).
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SettingsSaveAllocationTests : IDisposable
{
    // What the runtime makes to open a file where the store goes through it: a handle object
    // (64 B on .NET 10), with room to spare.
    private static readonly long FileHandleBytes = OperatingSystem.IsLinux() ? 0 : 128;

    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-settings-save").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_save_makes_nothing_on_the_heap()
    {
        // The process's first save sets up the runtime's JSON and file calls: another store's.
        new SettingsRegistry(new KeyValueStore(Path.Combine(dir, "other.json"))).Int("warm", 0).Value = 1;

        int stores = 0;
        string file = "";
        // Each count on a fresh file; the largest of its three saves is what it counts.
        ThreadBytes.AtMost(FileHandleBytes, () =>
        {
            file = Path.Combine(dir, $"settings{++stores}.json");
            File.WriteAllText(file, "{\"settings_sound\": \"True\", \"settings_volume\": \"0.5\", \"zz_last\": \"x\"}");
            var registry = new SettingsRegistry(new KeyValueStore(file));
            var sound = registry.Bool("sound", true);
            var level = registry.Int("current_level_number", 1);
            return Math.Max(ThreadBytes.Around(() => level.Value = 2),
                Math.Max(ThreadBytes.Around(() => level.Value = 3), ThreadBytes.Around(() => sound.Value = false)));
        });

        var again = new KeyValueStore(file);
        Assert.Equal("3", again.Get("settings_current_level_number"));
        Assert.Equal("False", again.Get("settings_sound"));
        Assert.Equal("x", again.Get("zz_last"));
        Assert.Equal(4, again.Count);
    }
}
