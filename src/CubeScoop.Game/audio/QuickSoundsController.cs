/*
 * Answers static play calls by finding the current scene's controller and sounding the next source
 * in a ring, so a new sound need not cut off the one before. Start builds both rings, and a sound
 * can be played only after that. Pick and collect each keep their own ring position and last play
 * time, so neither holds the other back. Volume changes reach the sources through a subscription
 * held while the component is enabled.
 */
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Plays the rapid pick and collect sounds through two rings of audio sources, throttled, with
/// the collect pitch rising along a streak; every sound played comes with a haptic pulse.
/// </summary>
public sealed class QuickSoundsController : Component
{
    /// <summary>The collect pitch at the start of a streak.</summary>
    private const float StreakStartPitch = 0.8f;

    /// <summary>
    /// Sets the ring length in Start and is the modulus for the ring positions afterwards, so it
    /// must be above zero and keep its value once the rings exist.
    /// </summary>
    public int sourcesAmount = 6;
    public float collectPitchStep = 0.05f;

    private AudioSource[] pickSourcesArray = [];
    private AudioSource[] collectSourcesArray = [];
    private int currentPickSourceIndex, currentCollectSourceIndex;
    private float lastPickSoundTime, lastCollectSoundTime;
    private float currentPitch = StreakStartPitch;
    private Action<float> volumeChanged = null!;

    /// <summary>
    /// Looked up on each use, not cached, so the static members follow a change of scene. It finds
    /// the controller that OnCreate registered.
    /// </summary>
    private static QuickSoundsController I => Scene.Current!.Get<QuickSoundsController>();

    public static float PitchStep => I.collectPitchStep;
    public static int SourcesAmount => I.sourcesAmount;
    internal static float CurrentPitch => I.currentPitch;
    internal static AudioSource[] PickSources => I.pickSourcesArray;
    internal static AudioSource[] CollectSources => I.collectSourcesArray;

    public static void PlayPickSound() => I.PickSound();

    public static void PlayCollectSound() => I.CollectSound();

    /// <summary>
    /// Restarts the pitch only; the throttle time and ring position carry on.
    /// </summary>
    public static void ResetPitch() => I.currentPitch = StreakStartPitch;

    protected override void OnCreate()
    {
        GameObject.Scene.Register(this);
        // Must be set before OnEnable subscribes it, as adding a null delegate would subscribe
        // nothing.
        volumeChanged = OnVolumeChanged;
    }

    protected override void OnEnable() => SoundLayer.VolumeChanged += volumeChanged;
    protected override void OnDisable() => SoundLayer.VolumeChanged -= volumeChanged;

    protected override void Start()
    {
        pickSourcesArray = MakeRing(SoundLayer.PickSound);
        collectSourcesArray = MakeRing(SoundLayer.CollectSound);
    }

    private AudioSource[] MakeRing(AudioClip clip)
    {
        float volume = GameSettings.Volume.Value;
        var ring = new AudioSource[sourcesAmount];
        for (int i = 0; i < ring.Length; i++)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.PlayOnAwake = false;
            ring[i] = source;
        }
        return ring;
    }

    /// <summary>
    /// A call within 0.08 s of the last sound is dropped, not queued, and gives no haptic pulse
    /// either. With six sources, one comes round again only after more than 0.48 s.
    /// </summary>
    private void PickSound()
    {
        float now = Time.GameTime;
        if (!(now > lastPickSoundTime + 0.08f)) return;
        var source = pickSourcesArray[currentPickSourceIndex];
        source.Pitch = Rng.Range(0.49f, 0.53f);
        source.Play();
        currentPickSourceIndex = (currentPickSourceIndex + 1) % sourcesAmount;
        lastPickSoundTime = now;
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    private void CollectSound()
    {
        float now = Time.GameTime;
        // More than two seconds of silence ends the streak. This comes before the pitch is used,
        // so the sound that breaks the silence already plays at 0.8.
        if (now - lastCollectSoundTime > 2f) currentPitch = StreakStartPitch;
        if (!(now > lastCollectSoundTime + 0.1f)) return;
        var source = collectSourcesArray[currentCollectSourceIndex];
        source.Pitch = currentPitch;
        source.Play();
        currentCollectSourceIndex = (currentCollectSourceIndex + 1) % sourcesAmount;
        lastCollectSoundTime = now;
        // Raised only after a sound has played, so dropped calls do not advance the streak: 0.8,
        // 0.85, 0.9 and so on with the default step. Once past 2 it wraps to the start.
        currentPitch += collectPitchStep;
        if (currentPitch > 2f) currentPitch = StreakStartPitch;
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    public void OnVolumeChanged(float volume)
    {
        for (int i = 0; i < sourcesAmount; i++)
        {
            // The length checks matter when the volume changes before Start, while both rings are
            // still empty.
            if (i < pickSourcesArray.Length) pickSourcesArray[i].Volume = volume;
            if (i < collectSourcesArray.Length) collectSourcesArray[i].Volume = volume;
        }
    }
}
