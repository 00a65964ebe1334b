namespace CubeScoop.Platform;

/// <summary>
/// Recipes of the game's four sounds, synthesised at start-up: short, soft and musical, peaks
/// well below full scale, every clip starting and ending at silence.
/// </summary>
internal static class GameSounds
{
    /// <summary>
    /// A soft wooden knock, about 60 ms. The game plays it at roughly half pitch, so it is voiced
    /// an octave up: heard, the body sits near 650 Hz and the knock lasts about 120 ms.
    /// </summary>
    public static AudioClip Pick()
    {
        var b = ToneSynth.Buffer(0.06f);
        const float f = 1300f;
        ToneSynth.AddMode(b, 0, f, 1.0f, 0.009f, 0.0008f, 1.12f, 0.006f);
        ToneSynth.AddMode(b, 0, f * 2.31f, 0.30f, 0.005f, 0.0008f, 1.08f, 0.004f);
        ToneSynth.AddMode(b, 0, f * 3.93f, 0.10f, 0.003f, 0.0006f);
        ToneSynth.AddNoiseTick(b, 0, 0.004f, 0.35f, 0.35f, 7u);
        ToneSynth.FadeEdges(b, 0.0005f, 0.012f);
        ToneSynth.Normalize(b, 0.55f);
        return new AudioClip("pick", b, ToneSynth.Rate);
    }

    /// <summary>A bright bell-like pluck on A5, about 150 ms; its pitch climbs along a streak.</summary>
    public static AudioClip Collect()
    {
        var b = ToneSynth.Buffer(0.15f);
        const float f = 880f;
        ToneSynth.AddMode(b, 0, f, 1.0f, 0.055f, 0.0015f);
        ToneSynth.AddMode(b, 0, f * 2f, 0.32f, 0.035f, 0.0015f);
        ToneSynth.AddMode(b, 0, f * 3f, 0.12f, 0.02f, 0.0012f);
        ToneSynth.AddMode(b, 0, f * 4.2f, 0.08f, 0.012f, 0.001f);
        ToneSynth.FadeEdges(b, 0.0005f, 0.03f);
        ToneSynth.Normalize(b, 0.5f);
        return new AudioClip("collect", b, ToneSynth.Rate);
    }

    /// <summary>A rising C-major arpeggio of plucks over a soft, slowly swelling pad, about 1.2 s.</summary>
    public static AudioClip Win()
    {
        var b = ToneSynth.Buffer(1.2f);
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float start = 0.09f * i;
            float amp = last ? 0.9f : 0.75f;
            float decay = last ? 0.45f : 0.3f;
            ToneSynth.AddMode(b, start, notes[i], amp, decay, 0.003f);
            ToneSynth.AddMode(b, start, notes[i] * 2f, amp * 0.22f, decay * 0.4f, 0.003f);
            ToneSynth.AddMode(b, start, notes[i] * 3f, amp * 0.07f, decay * 0.2f, 0.002f);
        }
        float[] pad = [261.63f, 329.63f, 392.00f];
        foreach (float p in pad) ToneSynth.AddPad(b, 0.05f, 1.15f, p, 0.16f, 0.3f, 0.55f, 5f);
        ToneSynth.FadeEdges(b, 0.001f, 0.06f);
        ToneSynth.Normalize(b, 0.6f);
        return new AudioClip("win", b, ToneSynth.Rate);
    }

    /// <summary>A tiny click-blip for buttons, about 40 ms.</summary>
    public static AudioClip Button()
    {
        var b = ToneSynth.Buffer(0.04f);
        const float f = 1500f;
        ToneSynth.AddMode(b, 0, f, 1.0f, 0.009f, 0.0006f, 1.3f, 0.005f);
        ToneSynth.AddMode(b, 0, f * 2f, 0.15f, 0.004f, 0.0006f);
        ToneSynth.FadeEdges(b, 0.0004f, 0.01f);
        ToneSynth.Normalize(b, 0.4f);
        return new AudioClip("button", b, ToneSynth.Rate);
    }
}
