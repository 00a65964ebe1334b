namespace CubeScoop.Platform;

/// <summary>
/// The game's sounds: the synthesised clips, fire-and-forget playing of a clip through a small
/// pool of voices, and the current scene's volume and vibration switch (<see cref="SoundSettings"/>).
/// The clips (immutable) and the voices (on the process's one sound device) are the process's.
/// </summary>
public static class SoundLayer
{
    private const int PoolSize = 8;

    private static readonly AudioVoice[] Pool = MakePool();
    private static AudioClip? pick, collect, win, button;

    private static SoundSettings S => Scene.RequireCurrent().Sound;

    /// <summary>Raised with the current scene's new volume whenever it changes (through here or on the setting).</summary>
    public static event Action<float>? VolumeChanged
    {
        add => S.VolumeChanged += value;
        remove => S.VolumeChanged -= value;
    }

    public static AudioClip PickSound => pick ??= GameSounds.Pick();
    public static AudioClip CollectSound => collect ??= GameSounds.Collect();
    public static AudioClip WinSound => win ??= GameSounds.Win();
    public static AudioClip ButtonSound => button ??= GameSounds.Button();

    /// <summary>The current volume in [0, 1].</summary>
    public static float Volume => S.Volume;

    public static bool IsVibrationEnabled => S.IsVibrationEnabled;

    /// <summary>Binds the current scene's sound to the persisted "volume" and "vibration" settings and makes the clips.</summary>
    public static void Initialize(Setting<float> volume, Setting<bool> vibration)
    {
        S.Bind(volume, vibration);
        _ = PickSound; _ = CollectSound; _ = WinSound; _ = ButtonSound;
        for (int i = 0; i < PoolSize; i++) AudioSystem.Mixer.Stop(Pool[i]);
    }

    /// <summary>Stores the volume (clamped to [0, 1]); listeners hear of it through <see cref="VolumeChanged"/>.</summary>
    public static void SetVolume(float volume) => S.SetVolume(volume);

    public static void SetVibration(bool enabled) => S.SetVibration(enabled);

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

    private static AudioVoice[] MakePool()
    {
        var pool = new AudioVoice[PoolSize];
        for (int i = 0; i < PoolSize; i++) pool[i] = new AudioVoice();
        return pool;
    }
}
