namespace CubeScoop.Platform;

/// <summary>
/// The game's sound settings and sounds: the synthesised clips, the persisted volume (with its
/// change event) and vibration switch, and fire-and-forget playing of a clip through a small
/// pool of voices. Usable before <see cref="Initialize"/> (volume 1, vibration on, not stored).
/// </summary>
public static class SoundLayer
{
    private const int PoolSize = 8;

    private static readonly AudioVoice[] Pool = MakePool();
    private static readonly Action<float> OnVolumeSetting = RaiseVolumeChanged;
    private static Setting<float>? volumeSetting;
    private static Setting<bool>? vibrationSetting;
    private static float looseVolume = 1f;
    private static bool looseVibration = true;
    private static AudioClip? pick, collect, win, button;

    /// <summary>Raised with the new volume whenever it changes (through here or on the setting).</summary>
    public static event Action<float>? VolumeChanged;

    public static AudioClip PickSound => pick ??= GameSounds.Pick();
    public static AudioClip CollectSound => collect ??= GameSounds.Collect();
    public static AudioClip WinSound => win ??= GameSounds.Win();
    public static AudioClip ButtonSound => button ??= GameSounds.Button();

    /// <summary>The current volume in [0, 1].</summary>
    public static float Volume => volumeSetting != null ? Math.Clamp(volumeSetting.Value, 0f, 1f) : looseVolume;

    public static bool IsVibrationEnabled => vibrationSetting?.Value ?? looseVibration;

    /// <summary>Binds the persisted "volume" and "vibration" settings and makes the clips.</summary>
    public static void Initialize(Setting<float> volume, Setting<bool> vibration)
    {
        ArgumentNullException.ThrowIfNull(volume);
        ArgumentNullException.ThrowIfNull(vibration);
        if (volumeSetting != null) volumeSetting.Changed -= OnVolumeSetting;
        volumeSetting = volume;
        vibrationSetting = vibration;
        volume.Changed += OnVolumeSetting;
        _ = PickSound; _ = CollectSound; _ = WinSound; _ = ButtonSound;
        for (int i = 0; i < PoolSize; i++) AudioSystem.Mixer.Stop(Pool[i]);
    }

    /// <summary>Stores the volume (clamped to [0, 1]); listeners hear of it through <see cref="VolumeChanged"/>.</summary>
    public static void SetVolume(float volume)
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

    public static void SetVibration(bool enabled)
    {
        if (vibrationSetting != null) vibrationSetting.Value = enabled;
        else looseVibration = enabled;
    }

    /// <summary>
    /// Plays the clip once at the current volume times <paramref name="volumeFactor"/>. When every
    /// pooled voice is busy, the one furthest through its clip is restarted.
    /// </summary>
    public static void PlaySound(AudioClip clip, float volumeFactor = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = FreeVoice();
        if (voice.IsPlaying) AudioSystem.Mixer.Stop(voice); // fades out what it was playing
        voice.Clip = clip;
        voice.Volume = Math.Clamp(Volume * volumeFactor, 0f, 1f);
        voice.Pitch = pitch > 0 ? pitch : 0f;
        voice.Loop = false;
        AudioSystem.Mixer.Start(voice);
    }

    /// <summary>Pool voices playing right now.</summary>
    internal static int PlayingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PoolSize; i++) if (Pool[i].IsPlaying) n++;
            return n;
        }
    }

    private static AudioVoice FreeVoice()
    {
        AudioVoice oldest = Pool[0];
        double furthest = -1;
        for (int i = 0; i < PoolSize; i++)
        {
            var v = Pool[i];
            if (!v.IsPlaying) return v;
            double done = v.Position / v.Clip!.SampleCount;
            if (done > furthest) { furthest = done; oldest = v; }
        }
        return oldest;
    }

    private static void RaiseVolumeChanged(float volume) => VolumeChanged?.Invoke(Math.Clamp(volume, 0f, 1f));

    private static AudioVoice[] MakePool()
    {
        var pool = new AudioVoice[PoolSize];
        for (int i = 0; i < PoolSize; i++) pool[i] = new AudioVoice();
        return pool;
    }
}
