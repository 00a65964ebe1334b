namespace CubeScoop.Platform;

/// <summary>
/// The game's sounds: the synthesised clips, fire-and-forget playing of a clip through a small
/// pool of voices, and the volume and vibration switch, all of the current scene's
/// (<see cref="SceneSound"/>) except the clips, which are immutable and made once for the process.
/// </summary>
public static class SoundLayer
{
    private static AudioClip? pick, collect, win, button;
    private static Task? making;

    private static SceneSound S => Scene.RequireCurrent().Sound;

    /// <summary>Raised with the current scene's new volume whenever it changes (through here or on the setting).</summary>
    public static event Action<float>? VolumeChanged
    {
        add => S.VolumeChanged += value;
        remove => S.VolumeChanged -= value;
    }

    public static AudioClip PickSound => LazyInitializer.EnsureInitialized(ref pick, GameSounds.Pick);
    public static AudioClip CollectSound => LazyInitializer.EnsureInitialized(ref collect, GameSounds.Collect);
    public static AudioClip WinSound => LazyInitializer.EnsureInitialized(ref win, GameSounds.Win);
    public static AudioClip ButtonSound => LazyInitializer.EnsureInitialized(ref button, GameSounds.Button);

    /// <summary>The current volume in [0, 1].</summary>
    public static float Volume => S.Volume;

    public static bool IsVibrationEnabled => S.IsVibrationEnabled;

    /// <summary>
    /// Starts making the clips on another thread (they are the same wherever they are made), so
    /// that <see cref="Initialize"/> finds them ready.
    /// </summary>
    public static void MakeClipsInBackground() => making ??= Task.Run(MakeClips);

    /// <summary>Binds the current scene's sound to the persisted "volume" and "vibration" settings and makes the clips.</summary>
    public static void Initialize(Setting<float> volume, Setting<bool> vibration)
    {
        S.Bind(volume, vibration);
        making?.GetAwaiter().GetResult();
        MakeClips();
        S.StopPool();
    }

    private static void MakeClips()
    {
        _ = PickSound; _ = CollectSound; _ = WinSound; _ = ButtonSound;
    }

    /// <summary>Stores the volume (clamped to [0, 1]); listeners hear of it through <see cref="VolumeChanged"/>.</summary>
    public static void SetVolume(float volume) => S.SetVolume(volume);

    public static void SetVibration(bool enabled) => S.SetVibration(enabled);

    /// <summary>
    /// Plays the clip once in the current scene at its volume times <paramref name="volumeFactor"/>.
    /// When every pooled voice is busy, the one furthest through its clip is restarted.
    /// </summary>
    public static void PlaySound(AudioClip clip, float volumeFactor = 1f, float pitch = 1f) => S.Play(clip, volumeFactor, pitch);

    /// <summary>Pool voices of the current scene playing right now.</summary>
    internal static int PlayingVoices => S.PlayingVoices;
}
