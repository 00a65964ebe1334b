namespace CubeScoop.Platform;

/// <summary>
/// One scene's sound: its mixer of playing voices with a small pool for fire-and-forget sounds,
/// and its switches, the volume (with its change event) and the vibration switch, bound to
/// persisted settings by <see cref="Bind"/>; before that, volume 1 and vibration on, not stored.
/// </summary>
public sealed class SceneSound
{
    private const int PoolSize = 8;

    private readonly AudioVoice[] pool = new AudioVoice[PoolSize];
    private readonly Action<float> onVolumeSetting;
    private Setting<float>? volumeSetting;
    private Setting<bool>? vibrationSetting;
    private float looseVolume = 1f;
    private bool looseVibration = true;

    public SceneSound()
    {
        onVolumeSetting = RaiseVolumeChanged;
        for (int i = 0; i < PoolSize; i++) pool[i] = new AudioVoice();
    }

    /// <summary>The voices sounding in this scene; the process's sound device plays the scene it runs.</summary>
    internal AudioMixer Mixer { get; } = new();

    /// <summary>Raised with the new volume whenever it changes (through here or on the setting).</summary>
    public event Action<float>? VolumeChanged;

    /// <summary>The current volume in [0, 1].</summary>
    public float Volume => volumeSetting != null ? Math.Clamp(volumeSetting.Value, 0f, 1f) : looseVolume;

    public bool IsVibrationEnabled => vibrationSetting?.Value ?? looseVibration;

    /// <summary>Binds the persisted "volume" and "vibration" settings.</summary>
    public void Bind(Setting<float> volume, Setting<bool> vibration)
    {
        ArgumentNullException.ThrowIfNull(volume);
        ArgumentNullException.ThrowIfNull(vibration);
        if (volumeSetting != null) volumeSetting.Changed -= onVolumeSetting;
        volumeSetting = volume;
        vibrationSetting = vibration;
        volume.Changed += onVolumeSetting;
    }

    /// <summary>Stores the volume (clamped to [0, 1]); listeners hear of it through <see cref="VolumeChanged"/>.</summary>
    public void SetVolume(float volume)
    {
        float v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (volumeSetting != null)
        {
            volumeSetting.Value = v; // its change event raises ours
            return;
        }
        looseVolume = v;
        RaiseVolumeChanged(v);
    }

    public void SetVibration(bool enabled)
    {
        if (vibrationSetting != null) vibrationSetting.Value = enabled;
        else looseVibration = enabled;
    }

    /// <summary>
    /// Plays the clip once at the current volume times <paramref name="volumeFactor"/>. When every
    /// pooled voice is busy, the one furthest through its clip is restarted.
    /// </summary>
    public void Play(AudioClip clip, float volumeFactor, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = FreeVoice();
        if (voice.IsPlaying) Mixer.Stop(voice); // fades out what it was playing
        voice.Clip = clip;
        voice.Volume = Math.Clamp(Volume * volumeFactor, 0f, 1f);
        voice.Pitch = pitch > 0 ? pitch : 0f;
        voice.Loop = false;
        Mixer.Start(voice);
    }

    /// <summary>Silences the pool's voices.</summary>
    public void StopPool()
    {
        for (int i = 0; i < PoolSize; i++) Mixer.Stop(pool[i]);
    }

    /// <summary>Pool voices playing right now.</summary>
    internal int PlayingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PoolSize; i++) if (pool[i].IsPlaying) n++;
            return n;
        }
    }

    private AudioVoice FreeVoice()
    {
        AudioVoice oldest = pool[0];
        double furthest = -1;
        for (int i = 0; i < PoolSize; i++)
        {
            var v = pool[i];
            if (!v.IsPlaying) return v;
            double done = v.Position / v.Clip!.SampleCount;
            if (done > furthest) { furthest = done; oldest = v; }
        }
        return oldest;
    }

    private void RaiseVolumeChanged(float volume) => VolumeChanged?.Invoke(Math.Clamp(volume, 0f, 1f));
}
