namespace CubeScoop.Platform;

/// <summary>
/// Plays one clip at a time on its object, through the game's mixer. <see cref="Play"/> restarts
/// a source that is already playing; volume and pitch may change while it plays. A source stops
/// when its object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly AudioVoice voice = new();

    public AudioClip? Clip
    {
        get => voice.Clip;
        set
        {
            if (ReferenceEquals(voice.Clip, value)) return;
            Stop();
            voice.Clip = value;
        }
    }

    /// <summary>Loudness factor in [0, 1].</summary>
    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together: 2 is an octave up and half as long. Never below 0.</summary>
    public float Pitch
    {
        get => voice.Pitch;
        set => voice.Pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value);
    }

    public bool Loop
    {
        get => voice.Loop;
        set => voice.Loop = value;
    }

    /// <summary>When set, the source starts its clip each time it is enabled. Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice.IsPlaying;

    /// <summary>Seconds into the clip (at the clip's own rate).</summary>
    public float PlaybackTime => voice.Clip == null ? 0f : (float)(voice.Position / voice.Clip.SampleRate);

    /// <summary>Plays the clip from its start; nothing happens without a clip or while inactive.</summary>
    public void Play()
    {
        if (voice.Clip == null || !IsActiveAndEnabled) return;
        GameObject.Scene.Sound.Mixer.Start(voice);
    }

    public void Stop() => GameObject.Scene.Sound.Mixer.Stop(voice);

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
