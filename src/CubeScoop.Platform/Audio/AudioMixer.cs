namespace CubeScoop.Platform;

/// <summary>
/// Our own small software mixer: sums the active voices into one mono block, each resampled by
/// its pitch (linear interpolation) and scaled by its volume, then passes the sum through a soft
/// limiter so that a burst of overlapping sounds never clips. A voice that is cut off while
/// sounding (restart or stop) leaves a few milliseconds of fading tail instead of a click.
/// Nothing here allocates once the voice list has grown to its working size.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputRate = 44100;

    /// <summary>Length of the fade given to a voice that is cut off while sounding (about 4 ms).</summary>
    public const int TailSamples = 176;

    /// <summary>Below this level the limiter passes the signal unchanged.</summary>
    public const float LimiterKnee = 0.6f;

    private const int TailCount = 16;

    private AudioVoice[] active = new AudioVoice[32];
    private readonly AudioVoice[] tails = new AudioVoice[TailCount];
    private int count;

    public AudioMixer()
    {
        for (int i = 0; i < TailCount; i++) tails[i] = new AudioVoice();
    }

    /// <summary>Gain applied to the sum before the limiter, leaving headroom for overlaps.</summary>
    public float MasterGain { get; set; } = 0.8f;

    /// <summary>Output samples owed to the voices from earlier silent frames (less than one).</summary>
    public double SilentCarry { get; set; }

    /// <summary>Voices being mixed, fading tails included.</summary>
    public int ActiveCount => count;

    /// <summary>Plays the voice from its start; a voice already playing restarts.</summary>
    public void Start(AudioVoice voice)
    {
        if (voice.Clip == null || voice.Clip.SampleCount == 0) { Stop(voice); return; }
        if (voice.IsPlaying) SpawnTail(voice);
        voice.Position = 0;
        voice.Gain = voice.Volume;
        voice.FadeLeft = voice.FadeLength = 0;
        if (!voice.IsPlaying) Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (!voice.IsPlaying) return;
        SpawnTail(voice);
        Remove(voice);
    }

    /// <summary>Stops every voice at once, without tails.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            active[i].MixerIndex = -1;
            active[i] = null!;
        }
        count = 0;
    }

    /// <summary>Mixes the next block of output into <paramref name="output"/> (overwritten).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int n = output.Length;
        if (n == 0) return;
        for (int i = count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (!MixVoice(v, output)) Remove(v);
        }
        float master = MasterGain;
        for (int i = 0; i < n; i++) output[i] = SoftLimit(output[i] * master);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output samples without sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = count - 1; i >= 0; i--)
        {
            var v = active[i];
            v.Gain = v.Volume;
            if (v.IsTail)
            {
                v.FadeLeft -= frames;
                if (v.FadeLeft <= 0) Remove(v);
                continue;
            }
            int length = v.Clip!.SampleCount;
            v.Position += Step(v) * frames;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else Remove(v);
        }
    }

    /// <summary>Identity below the knee, then a smooth tanh shoulder that never exceeds 1.</summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        float y = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return x < 0 ? -y : y;
    }

    private static double Step(AudioVoice v)
    {
        float pitch = v.Pitch > 0 ? v.Pitch : 0f;
        return (double)pitch * v.Clip!.SampleRate / OutputRate;
    }

    /// <summary>Adds one voice into the block; false once it has ended.</summary>
    private static bool MixVoice(AudioVoice v, Span<float> output)
    {
        var samples = v.Clip!.Samples;
        int length = samples.Length;
        int n = output.Length;
        double step = Step(v);
        double pos = v.Position;
        float gain = v.Gain;
        float target = v.Volume;
        float dGain = (target - gain) / n;
        bool tail = v.IsTail;
        float fadeStep = tail ? 1f / v.FadeLength : 0f;
        float fade = tail ? v.FadeLeft * fadeStep : 1f;
        bool alive = true;
        if (pos >= length)
        {
            if (!v.Loop) return false;
            pos %= length;
        }

        for (int i = 0; i < n; i++)
        {
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            float a = samples[idx];
            float b = idx + 1 < length ? samples[idx + 1] : (v.Loop ? samples[0] : 0f);
            gain += dGain;
            output[i] += (a + (b - a) * frac) * gain * fade;
            if (tail)
            {
                fade -= fadeStep;
                if (fade <= 0f) { alive = false; break; }
            }
            pos += step;
            if (pos >= length)
            {
                if (!v.Loop) { alive = false; break; }
                pos %= length;
            }
        }

        v.Position = pos;
        v.Gain = target;
        if (tail) v.FadeLeft = (int)MathF.Round(fade * v.FadeLength);
        return alive;
    }

    private void SpawnTail(AudioVoice from)
    {
        if (from.IsTail || from.Clip == null) return;
        for (int i = 0; i < TailCount; i++)
        {
            var t = tails[i];
            if (t.IsPlaying) continue;
            t.Clip = from.Clip;
            t.Position = from.Position;
            t.Pitch = from.Pitch;
            t.Volume = t.Gain = from.Gain;
            t.Loop = from.Loop;
            t.FadeLeft = t.FadeLength = TailSamples;
            Add(t);
            return;
        }
    }

    private void Add(AudioVoice v)
    {
        if (count == active.Length) Array.Resize(ref active, count * 2);
        v.MixerIndex = count;
        active[count++] = v;
    }

    private void Remove(AudioVoice v)
    {
        int i = v.MixerIndex;
        if (i < 0) return;
        int last = --count;
        if (i != last)
        {
            active[i] = active[last];
            active[i].MixerIndex = i;
        }
        active[last] = null!;
        v.MixerIndex = -1;
    }
}
