using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Plays the rapid pick and collect sounds through two rings of audio sources, throttled, with
/// the collect pitch rising along a streak; every sound played comes with a haptic pulse.
/// </summary>
public sealed class QuickSoundsController : Component
{
    public int sourcesAmount = 6;
    public float collectPitchStep = 0.05f;

    private static QuickSoundsController? instance;
    private static AudioSource[] pickSourcesArray = [];
    private static AudioSource[] collectSourcesArray = [];
    private static int currentPickSourceIndex, currentCollectSourceIndex;
    private static float lastPickSoundTime, lastCollectSoundTime;
    private static float currentPitch = 0.8f;
    private Action<float> volumeChanged = null!;

    public static float PitchStep => instance!.collectPitchStep;
    public static int SourcesAmount => instance!.sourcesAmount;
    internal static float CurrentPitch => currentPitch;
    internal static AudioSource[] PickSources => pickSourcesArray;
    internal static AudioSource[] CollectSources => collectSourcesArray;

    protected override void OnCreate()
    {
        instance = this;
        pickSourcesArray = collectSourcesArray = [];
        currentPickSourceIndex = currentCollectSourceIndex = 0;
        lastPickSoundTime = lastCollectSoundTime = 0f;
        currentPitch = 0.8f;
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

    public static void PlayPickSound()
    {
        float now = Time.GameTime;
        if (!(now > lastPickSoundTime + 0.08f)) return;
        var source = pickSourcesArray[currentPickSourceIndex];
        source.Pitch = Rng.Range(0.49f, 0.53f);
        source.Play();
        currentPickSourceIndex = (currentPickSourceIndex + 1) % SourcesAmount;
        lastPickSoundTime = now;
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    public static void PlayCollectSound()
    {
        float now = Time.GameTime;
        if (now - lastCollectSoundTime > 2f) ResetPitch();
        if (!(now > lastCollectSoundTime + 0.1f)) return;
        var source = collectSourcesArray[currentCollectSourceIndex];
        source.Pitch = currentPitch;
        source.Play();
        currentCollectSourceIndex = (currentCollectSourceIndex + 1) % SourcesAmount;
        lastCollectSoundTime = now;
        currentPitch += PitchStep;
        if (currentPitch > 2f) ResetPitch();
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    public static void ResetPitch() => currentPitch = 0.8f;

    public void OnVolumeChanged(float volume)
    {
        for (int i = 0; i < sourcesAmount; i++)
        {
            if (i < pickSourcesArray.Length) pickSourcesArray[i].Volume = volume;
            if (i < collectSourcesArray.Length) collectSourcesArray[i].Volume = volume;
        }
    }
}
