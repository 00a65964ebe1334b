/*
 * Checks AudioSource and the static AudioSystem on a scene of its own, with no device unless a
 * test asks for one. The constructor starts the audio silently and collects the scene's warnings;
 * Dispose shuts it down again. Time passes only through AudioSystem.Update, so tests count frames
 * of 1/60 s instead of waiting. The tests that ask for a device also swap the static OutputCheck
 * and must put SoundOutputProbe.MayPlay back, as later tests share it.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Audio;

/// <summary>Sources play through the one shared mixer, so these run one after another.</summary>
[Collection(ProcessWide.Name)]
public class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly List<string> warnings = [];
    private readonly Action<LogLevel, string> onLog;
    private readonly Scene scene;

    /// <summary>
    /// The listener is attached before the audio starts, so a warning raised on starting is caught
    /// too. The missing-device warning comes only once, so it is forgotten here; otherwise an
    /// earlier test could have used it up.
    /// </summary>
    public AudioSourceTests()
    {
        onLog = (level, message) => { if (level >= LogLevel.Warning) warnings.Add(message); };
        scene = new Scene();
        scene.LogWritten += onLog;
        AudioSystem.Initialize(enableDevice: false);
        AudioSystem.ForgetMissingDeviceWarning();
    }

    public void Dispose()
    {
        AudioSystem.Shutdown();
        scene.Dispose();
    }

    /// <summary>
    /// Passing an object puts several sources on it; without one each source gets a speaker of its
    /// own. The clip is set after the component is added, so nothing plays until Play is called.
    /// </summary>
    private AudioSource Source(AudioClip clip, GameObject? go = null)
    {
        var source = (go ?? scene.CreateObject("speaker")).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Returns the number of updates until the source stops. The cap of 10,000 frames, nearly three
    /// minutes of sound, keeps a source that never ends from hanging the run.
    /// </summary>
    private static int FramesUntilSilent(AudioSource source)
    {
        int frames = 0;
        while (source.IsPlaying && frames < 10_000)
        {
            AudioSystem.Update(1f / 60f);
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Without_a_device_a_source_plays_silently_for_its_clip_length_over_pitch(float pitch)
    {
        Assert.False(AudioSystem.HasDevice);
        var clip = SoundLayer.CollectSound;
        var source = Source(clip);
        Assert.False(source.PlayOnAwake);
        Assert.False(source.IsPlaying);

        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        // Length in seconds, divided by pitch, then by the frame time: 0.15 s at pitch 0.5 lasts
        // 0.3 s, or 18 frames. One more is allowed because the clip may end partway through a
        // frame.
        float expected = clip.Length / pitch / Frame;
        Assert.InRange(FramesUntilSilent(source), expected, expected + 1);
        Assert.Empty(warnings); // a headless run does not warn about the missing device
    }

    [Fact]
    public void Asking_for_a_device_never_fails_and_a_missing_one_is_reported_once()
    {
        // The sound library itself is asked, whatever the machine has.
        AudioSystem.OutputCheck = static (out string reason) => { reason = ""; return true; };
        // The check is static, so it is restored even when an assertion fails; otherwise the
        // replacement would leak into the tests that follow.
        try
        {
            AskTwiceForTheDevice();
        }
        finally
        {
            AudioSystem.OutputCheck = SoundOutputProbe.MayPlay;
        }
    }

    [Fact]
    public void Where_nothing_can_play_the_device_is_not_asked_for_and_sources_play_silently()
    {
        var heard = new List<string>();
        AudioSystem.OutputCheck = static (out string reason) => { reason = "none here"; return false; };
        try
        {
            using (Log.Listen((_, message) => heard.Add(message), LogLevel.Debug))
            {
                AudioSystem.Initialize(enableDevice: true);
                var source = Source(SoundLayer.PickSound);
                source.Play();
                // Three frames go by because the device is not opened in the very first one; only
                // later does its absence mean anything.
                for (int i = 0; i < 3; i++) AudioSystem.Update(Frame);
                Assert.False(AudioSystem.HasDevice);
                Assert.True(source.IsPlaying);
                // The three frames already played are taken off what is left of the clip.
                float expected = SoundLayer.PickSound.Length / Frame - 3;
                Assert.InRange(FramesUntilSilent(source), expected - 1, expected + 1);
            }
            Assert.Contains("Audio: the device is not asked for: none here.", heard);
            Assert.DoesNotContain(heard, m => m.StartsWith("ALSA", StringComparison.Ordinal));
            // Said as when the library finds no device.
            Assert.Equal("No audio device: the game runs silently (--log-level debug shows why).", Assert.Single(warnings));
        }
        finally
        {
            AudioSystem.OutputCheck = SoundOutputProbe.MayPlay;
        }
    }

    /// <summary>
    /// Starts the audio twice without a shutdown between, and leaves open whether the machine has
    /// sound: what is checked is that the number of warnings fits whether a device opened.
    /// </summary>
    private void AskTwiceForTheDevice()
    {
        AudioSystem.Initialize(enableDevice: true);
        var source = Source(SoundLayer.PickSound);
        source.Play();
        // The device waits until the first frame has been shown: one frame, silent either way.
        AudioSystem.Update(1f / 60f);
        Assert.False(AudioSystem.HasDevice);
        Assert.Empty(warnings);
        for (int i = 0; i < 4; i++) AudioSystem.Update(1f / 60f);
        // Remembered before the second start, because the expected number of warnings depends on
        // whether the first one found a device.
        bool first = AudioSystem.HasDevice;
        AudioSystem.Initialize(enableDevice: true);
        for (int i = 0; i < 2; i++) AudioSystem.Update(1f / 60f);

        // On a machine with sound the device opens; without one (a container) the game runs
        // silently with a single warning however often it starts the audio.
        Assert.Equal(first ? 0 : 1, warnings.Count);
        AudioSystem.Shutdown();
        Assert.False(AudioSystem.HasDevice);
    }

    [Fact]
    public void Play_restarts_a_playing_source_and_many_sources_overlap()
    {
        var go = scene.CreateObject("ring");
        var ring = new[] { Source(SoundLayer.PickSound, go), Source(SoundLayer.PickSound, go), Source(SoundLayer.PickSound, go) };
        // One frame passes after each start, so the three sources are at different places in the
        // same clip. The first is three frames in, so the clip has to outlast 0.05 s for all of
        // them to be playing at the check.
        foreach (var s in ring) { s.Play(); AudioSystem.Update(Frame); }
        Assert.All(ring, s => Assert.True(s.IsPlaying));

        float before = ring[0].PlaybackTime;
        // Play on a sounding source starts it from the beginning, which shows as a playback time
        // lower than the one just read.
        ring[0].Play();
        Assert.True(ring[0].PlaybackTime < before);
        Assert.True(ring[0].IsPlaying);
    }

    [Fact]
    public void Stop_deactivation_and_destruction_end_playback()
    {
        var a = Source(SoundLayer.WinSound);
        var b = Source(SoundLayer.WinSound);
        var c = Source(SoundLayer.WinSound);
        a.Play(); b.Play(); c.Play();

        // Three ways to end playback, one per source, all checked without an update between, so
        // each must take effect at once.
        a.Stop();
        b.GameObject.SetActive(false);
        c.GameObject.Destroy();

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.False(c.IsPlaying);
        b.Play(); // inactive sources stay quiet
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_enabled()
    {
        var go = scene.CreateObject("jingle");
        go.SetActive(false);
        // The object is inactive while the clip and the flag are set, so it is the activation
        // below that starts the sound, not the adding of the component.
        var source = go.AddComponent<AudioSource>(s => { s.Clip = SoundLayer.ButtonSound; s.PlayOnAwake = true; });
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing()
    {
        var source = Source(SoundLayer.ButtonSound);
        source.Loop = true;
        source.Play();
        // 120 frames are two seconds, many times the length of the button clip, so only looping
        // can keep the source going.
        for (int i = 0; i < 120; i++) AudioSystem.Update(Frame);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_scene_plays_its_own_voices_and_another_scene_s_frames_leave_them_where_they_are()
    {
        var source = Source(SoundLayer.CollectSound);
        source.Play();
        // This goes to the layer's pool, not to the source. PlayingVoices counts pool voices only,
        // which is why one is expected below although two sounds are playing.
        SoundLayer.PlaySound(SoundLayer.WinSound);
        AudioSystem.Update(scene, Frame);
        float time = source.PlaybackTime;

        var other = new Scene();
        // SoundLayer now answers for the newly made scene, which has played nothing; the first
        // scene's count is still reached through its own Sound.
        Assert.Equal(0, SoundLayer.PlayingVoices);
        // Ten seconds of the other scene's frames would outlast both clips if they moved this
        // scene's voices as well.
        for (int i = 0; i < 600; i++) AudioSystem.Update(other, Frame);

        Assert.Equal(time, source.PlaybackTime);
        Assert.Equal(1, scene.Sound.PlayingVoices);
        AudioSystem.Update(scene, Frame);
        Assert.True(source.PlaybackTime > time);
        other.Dispose();
    }
}
