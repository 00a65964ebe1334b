namespace CubeScoop.Platform;

/// <summary>
/// Small additive synthesis toolkit for the game's sounds: decaying sine modes, soft pad tones,
/// filtered noise ticks, click-free edge fades and peak normalising. Runs once at start-up.
/// </summary>
internal static class ToneSynth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>
    /// Adds a sine that starts at <paramref name="start"/>, rises over <paramref name="attack"/>
    /// with a raised cosine and then decays exponentially with time constant <paramref name="decay"/>.
    /// Its frequency glides from <paramref name="glide"/> times <paramref name="frequency"/> down (or up)
    /// to <paramref name="frequency"/> over <paramref name="glideTime"/>.
    /// </summary>
    public static void AddMode(float[] buffer, float start, float frequency, float amplitude, float decay,
        float attack, float glide = 1f, float glideTime = 0f)
    {
        int first = (int)(start * Rate);
        double phase = 0;
        for (int i = first; i < buffer.Length; i++)
        {
            float t = (float)(i - first) / Rate;
            float env = MathF.Exp(-t / decay) * Rise(t, attack);
            if (env < 1e-5f && t > attack) break;
            float f = frequency;
            if (glideTime > 0 && t < glideTime)
            {
                float k = t / glideTime;
                f *= glide + (1f - glide) * (1f - (1f - k) * (1f - k));
            }
            phase += 2 * Math.PI * f / Rate;
            buffer[i] += amplitude * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>A held sine pair (slightly detuned) with raised-cosine attack and release.</summary>
    public static void AddPad(float[] buffer, float start, float length, float frequency, float amplitude,
        float attack, float release, float detuneCents)
    {
        int first = (int)(start * Rate);
        int last = Math.Min(buffer.Length, (int)((start + length) * Rate));
        double ratio = Math.Pow(2, detuneCents / 1200.0);
        double pa = 0, pb = 0;
        for (int i = first; i < last; i++)
        {
            float t = (float)(i - first) / Rate;
            float env = Rise(t, attack) * Rise(length - t, release);
            pa += 2 * Math.PI * frequency * ratio / Rate;
            pb += 2 * Math.PI * frequency / ratio / Rate;
            buffer[i] += amplitude * 0.5f * env * (float)(Math.Sin(pa) + Math.Sin(pb + 1.3));
        }
    }

    /// <summary>A short, smoothed noise tick (the "contact" part of a knock), Hann shaped.</summary>
    public static void AddNoiseTick(float[] buffer, float start, float length, float amplitude, float smoothing, uint seed)
    {
        int first = (int)(start * Rate);
        int n = Math.Min(buffer.Length - first, (int)(length * Rate));
        uint state = seed == 0 ? 1u : seed;
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += (white - low) * smoothing;
            float w = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / n);
            buffer[first + i] += amplitude * w * low;
        }
    }

    /// <summary>Raised-cosine fade in and out so that the clip starts and ends at exact silence.</summary>
    public static void FadeEdges(float[] buffer, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buffer.Length, Math.Max(1, (int)(fadeIn * Rate)));
        int b = Math.Min(buffer.Length, Math.Max(1, (int)(fadeOut * Rate)));
        for (int i = 0; i < a; i++) buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
    }

    /// <summary>Scales the buffer so that its largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>0 before t = 0, raised cosine up to 1 at t = <paramref name="time"/>, 1 after.</summary>
    private static float Rise(float t, float time)
    {
        if (t <= 0) return 0f;
        if (t >= time) return 1f;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / time);
    }
}
