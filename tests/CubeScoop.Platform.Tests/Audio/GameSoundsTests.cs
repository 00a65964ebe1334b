/*
 * Inspects the samples of the four built-in clips of SoundLayer for length, loudness and silence
 * at both ends. The theory gets names and length limits from Clips and looks each clip up through
 * ByName, so no audio system or scene is needed.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "pick", 0.04f, 0.08f },
        { "collect", 0.12f, 0.2f },
        { "win", 1.0f, 1.5f },
        { "button", 0.02f, 0.06f },
    };

    /// <summary>
    /// A name not listed falls through to the button clip, so a new row in Clips needs its own arm
    /// here or it would test the wrong sound.
    /// </summary>
    private static AudioClip ByName(string name) => name switch
    {
        "pick" => SoundLayer.PickSound,
        "collect" => SoundLayer.CollectSound,
        "win" => SoundLayer.WinSound,
        _ => SoundLayer.ButtonSound,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name, float minSeconds, float maxSeconds)
    {
        var clip = ByName(name);
        var s = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0;
        foreach (float x in s)
        {
            Assert.False(float.IsNaN(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.2f, 0.9f); // soft, with headroom for overlaps

        // Starts at silence and fades in (a click is a jump from silence), ends quietly.
        Assert.True(MathF.Abs(s[0]) < 1e-3f, $"{name} starts with a jump");
        double early = 0;
        // Nine samples at 44100 Hz are about 0.2 ms; their root mean square is compared, so a
        // single sample may exceed 0.05.
        for (int i = 0; i < 9; i++) early += s[i] * s[i];
        Assert.True(Math.Sqrt(early / 9) < 0.05, $"{name} is loud in its first 0.2 ms");
        // Counts back from the end: s[^1] is the last sample, and 44 of them make up one
        // millisecond.
        for (int i = 1; i <= 44; i++) Assert.True(MathF.Abs(s[^i]) < 0.01f, $"{name} is not silent in its last ms");
    }

    [Fact]
    public void Clips_are_made_once()
    {
        Assert.Same(SoundLayer.CollectSound, SoundLayer.CollectSound);
    }
}
