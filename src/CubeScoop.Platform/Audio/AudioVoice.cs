namespace CubeScoop.Platform;

/// <summary>
/// One playing sound inside the mixer: a clip, a read position in clip samples, a pitch used as
/// the resampling step and a volume. Audio sources and the sound layer's pool own their voices
/// and hand them to the mixer to start and stop.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Read position in samples of the clip (fractional between samples).</summary>
    public double Position;

    public float Pitch = 1f;
    public float Volume = 1f;
    public bool Loop;

    /// <summary>Gain actually applied at the end of the last mixed block; ramps toward Volume.</summary>
    internal float Gain;

    /// <summary>For a fading tail: samples of fade left, and the fade's full length.</summary>
    internal int FadeLeft;
    internal int FadeLength;

    /// <summary>Index in the mixer's list of active voices, -1 when idle.</summary>
    internal int MixerIndex = -1;

    public bool IsPlaying => MixerIndex >= 0;

    internal bool IsTail => FadeLength > 0;
}
