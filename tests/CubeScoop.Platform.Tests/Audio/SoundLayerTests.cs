/*
 * Tests the static SoundLayer over real settings kept in a temporary file. The constructor builds
 * the store, the two settings and the audio without a device, then hands the settings to
 * SoundLayer and listens for volume changes. Since the layer outlives each test instance, Dispose
 * has to detach the listener. The tests then change a value on one side, layer or setting, and
 * read it on the other.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Audio;

[Collection(ProcessWide.Name)]
public class SoundLayerTests : IDisposable
{
    private readonly Scene scene = new();
    /// <summary>
    /// A new name for each test instance, so no test reads values that another one stored.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "cubescoop-sound-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly KeyValueStore store;
    private readonly Setting<float> volume;
    private readonly Setting<bool> vibration;
    private readonly List<float> heard = [];
    private readonly Action<float> listener;

    public SoundLayerTests()
    {
        store = new KeyValueStore(file);
        var settings = new SettingsRegistry(store);
        volume = settings.Float("volume", 0.5f);
        vibration = settings.Bool("vibration", true);
        AudioSystem.Initialize(enableDevice: false);
        SoundLayer.Initialize(volume, vibration);
        listener = heard.Add;
        SoundLayer.VolumeChanged += listener;
    }

    /// <summary>
    /// The event is static: a listener left on it would be kept alive and called by later tests.
    /// </summary>
    public void Dispose()
    {
        SoundLayer.VolumeChanged -= listener;
        scene.Dispose();
        AudioSystem.Shutdown();
        if (File.Exists(file)) File.Delete(file);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, "0.3")]
    [InlineData(1.7f, 1f, "1")]
    [InlineData(-2f, 0f, "0")]
    public void SetVolume_stores_the_clamped_value_and_raises_the_event(float asked, float stored, string text)
    {
        SoundLayer.SetVolume(asked);

        Assert.Equal(stored, volume.Value);
        // The store holds text under the setting's name with a "settings_" prefix. Asking for 1.7
        // is clamped to 1 and so stored as "1".
        Assert.Equal(text, store.Get("settings_volume"));
        Assert.Equal(stored, SoundLayer.Volume);
        // The list must match exactly, so the event is raised once and carries the clamped value,
        // not the one asked for.
        Assert.Equal([stored], heard);
    }

    [Fact]
    public void A_change_made_on_the_setting_itself_reaches_the_listeners()
    {
        // The setting is written directly, past SetVolume, so the layer must be following the
        // setting rather than keeping a value of its own.
        volume.Value = 0.25f;
        Assert.Equal([0.25f], heard);
        Assert.Equal(0.25f, SoundLayer.Volume);
    }

    [Fact]
    public void Vibration_switch_is_stored_in_its_setting()
    {
        SoundLayer.SetVibration(false);
        Assert.False(vibration.Value);
        Assert.Equal("False", store.Get("settings_vibration"));
        Assert.False(SoundLayer.IsVibrationEnabled);
        SoundLayer.SetVibration(true);
        Assert.True(vibration.Value);
    }

    [Fact]
    public void PlaySound_overlaps_through_a_small_pool_and_frees_it_as_sounds_end()
    {
        for (int i = 0; i < 20; i++) SoundLayer.PlaySound(SoundLayer.CollectSound, 0.5f, 1f + i * 0.05f);
        int busy = SoundLayer.PlayingVoices;
        Assert.InRange(busy, 4, 16); // overlapping, but bounded however many are asked for

        // 30 frames are half a second, well past the end of the collect clip at its slowest pitch
        // of 1.
        for (int i = 0; i < 30; i++) AudioSystem.Update(1f / 60f);
        Assert.Equal(0, SoundLayer.PlayingVoices);
    }
}
