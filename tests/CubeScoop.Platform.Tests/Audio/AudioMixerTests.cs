/*
 * Drives AudioMixer directly with flat clips whose output can be worked out by hand, and reads the
 * mixed block sample by sample. Constant makes such a clip, and FramesUntilDone measures how long
 * a voice lasts, either by mixing or by only advancing time. Each measurement starts from a new
 * mixer, so no voice from one run is still sounding in the next. Tests that compare levels set
 * MasterGain to 1, which makes the block hold the clip's own values until the limiter acts.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Audio;

public class AudioMixerTests
{
    private static AudioClip Constant(float value, int samples, int rate = 44100)
    {
        var s = new float[samples];
        Array.Fill(s, value);
        return new AudioClip("const", s, rate);
    }

    /// <summary>
    /// Plays the voice to its end in blocks of 64 and counts the samples used, so the result is a
    /// multiple of 64. With mix false the voice's clock moves but no sound is produced.
    /// </summary>
    private static int FramesUntilDone(AudioMixer mixer, AudioVoice voice, bool mix)
    {
        var block = new float[64];
        int frames = 0;
        mixer.Start(voice);
        // The cap ends the loop if a voice never finishes; the range check in the caller then
        // fails instead of the test hanging.
        while (voice.IsPlaying && frames < 1_000_000)
        {
            if (mix) mixer.Mix(block); else mixer.Advance(block.Length);
            frames += block.Length;
        }
        return frames;
    }

    /// <summary>
    /// The expected length is samples / pitch × 44100 / clip rate: 4410 samples at pitch 2 take
    /// 2205, and at 22050 Hz they take 8820.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, 4410)]
    [InlineData(2f, 44100, 2205)]
    [InlineData(0.5f, 44100, 8820)]
    [InlineData(1f, 22050, 8820)] // a clip at half the rate lasts twice as many output samples
    public void A_voice_lasts_its_length_divided_by_pitch_mixed_or_silent(float pitch, int rate, int expected)
    {
        var clip = Constant(0.1f, 4410, rate);
        foreach (bool mix in new[] { true, false })
        {
            var mixer = new AudioMixer();
            int frames = FramesUntilDone(mixer, new AudioVoice { Clip = clip, Pitch = pitch }, mix);
            // Up to 64 extra, since the last block is counted whole even when the voice ends early
            // in it.
            Assert.InRange(frames, expected, expected + 64);
        }
    }

    [Fact]
    public void Volume_scales_the_output_linearly_below_the_limiter()
    {
        var clip = Constant(0.5f, 4410);
        float Level(float volume)
        {
            var mixer = new AudioMixer { MasterGain = 1f };
            mixer.Start(new AudioVoice { Clip = clip, Volume = volume });
            var block = new float[256];
            mixer.Mix(block);
            return block[100];
        }

        Assert.Equal(0.5f, Level(1f), 4);
        Assert.Equal(0.25f, Level(0.5f), 4);
        Assert.Equal(0f, Level(0f), 4);
    }

    [Fact]
    public void Many_voices_sum_and_are_softly_limited_below_full_scale()
    {
        var clip = Constant(0.2f, 4410);
        float Sum(int voices)
        {
            var mixer = new AudioMixer { MasterGain = 1f };
            for (int i = 0; i < voices; i++) mixer.Start(new AudioVoice { Clip = clip });
            var block = new float[128];
            mixer.Mix(block);
            return block[64];
        }

        Assert.Equal(0.4f, Sum(2), 4); // below the knee: a plain sum
        float previous = 0;
        foreach (int n in new[] { 4, 6, 10, 40 })
        {
            float level = Sum(n);
            Assert.True(level >= previous, "never quieter with more voices");
            Assert.True(level <= 1f, "never beyond full scale");
            Assert.True(level < 0.2f * n, "limited");
            previous = level;
        }
        // Four voices add up to 0.8, so a level under 0.79 shows that limiting has already begun
        // there.
        Assert.InRange(Sum(4), 0.7f, 0.79f); // a soft shoulder, not a hard clip at the knee
        Assert.True(previous > 0.95f);
    }

    [Fact]
    public void Cutting_off_a_sounding_voice_fades_it_instead_of_jumping()
    {
        // Rises from silence over 256 samples, then holds: a restart without a fade would drop to 0 at once.
        var s = new float[44100];
        // The ramp itself climbs about 0.002 a sample, far below the 0.02 that counts as a jump
        // further down.
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * Math.Min(1f, i / 256f);
        var clip = new AudioClip("ramp", s, 44100);

        foreach (bool restart in new[] { true, false })
        {
            var mixer = new AudioMixer { MasterGain = 1f };
            var voice = new AudioVoice { Clip = clip };
            var block = new float[512];
            mixer.Start(voice);
            mixer.Mix(block);
            // The block is 512 long and the ramp 256, so the voice is cut at its full level of
            // 0.5.
            float before = block[^1];

            if (restart) mixer.Start(voice); else mixer.Stop(voice);
            Assert.Equal(restart, voice.IsPlaying);
            mixer.Mix(block);

            Assert.True(MathF.Abs(block[0] - before) < 0.02f, "no jump where the cut happens");
            for (int i = 1; i < block.Length; i++) Assert.True(MathF.Abs(block[i] - block[i - 1]) < 0.02f);
            Assert.InRange(block[300], 0f, 0.5f); // the fade is over and nothing doubled up
        }
    }

    [Fact]
    public void A_looping_voice_keeps_playing_until_stopped()
    {
        var mixer = new AudioMixer();
        var voice = new AudioVoice { Clip = Constant(0.1f, 100), Loop = true };
        mixer.Start(voice);
        mixer.Advance(10_000);
        Assert.True(voice.IsPlaying);
        // After 10,000 samples of a 100-sample clip the position must have wrapped rather than
        // kept growing.
        Assert.InRange(voice.Position, 0, 100);

        mixer.Stop(voice);
        Assert.False(voice.IsPlaying);
    }
}
