using Raylib_cs;

namespace CubeScoop.Platform;

/// <summary>
/// The game's audio output, one per process: the running scene's software mixer fed into one
/// Raylib audio stream (44100 Hz mono float). <see cref="Update"/> runs once per frame and keeps
/// the stream's buffers full. Without
/// a sound card (or headless) everything still runs: voices move on with the frame time in
/// silence, so audio sources report playing and stopping as they would with sound. The device
/// opens once the first frame is on the screen (opening it can take a good part of a second
/// where no sound card answers); until then the voices move on in silence.
/// </summary>
public static class AudioSystem
{
    public const int SampleRate = AudioMixer.OutputRate;

    /// <summary>Frames per stream buffer (Raylib double-buffers: about 35 ms each).</summary>
    internal const int BufferFrames = 1536;

    /// <summary>Longest frame time advanced in silence at once.</summary>
    private const float MaxSilentStep = 0.25f;

    private static readonly float[] Block = new float[BufferFrames];
    private static AudioStream stream;
    private static bool deviceOpen;
    private static bool warned;
    private static bool devicePending;
    private static int framesPumped;

    /// <summary>True while sound actually reaches a device.</summary>
    public static bool HasDevice { get; private set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Asks for the audio device when <paramref name="enableDevice"/> is set (it opens in the second
    /// <see cref="Update"/>, after the first frame is drawn). A device that cannot
    /// be opened gives one warning and a silent game, never an error.
    /// </summary>
    public static void Initialize(bool enableDevice)
    {
        if (IsInitialized) Shutdown();
        StopCurrentScene();
        IsInitialized = true;
        framesPumped = 0;
        devicePending = enableDevice;
        if (!enableDevice) Log.Debug("Audio: device disabled, sounds run silently.");
    }

    /// <summary>
    /// Whether the machine may have a sound output (see <see cref="SoundOutputProbe"/>), with the
    /// reason when not; tests that open the device through the sound library set it.
    /// </summary>
    internal static SoundOutputCheck OutputCheck { get; set; } = SoundOutputProbe.MayPlay;

    /// <summary>Lets the next missing device be reported again, as in a fresh process.</summary>
    internal static void ForgetMissingDeviceWarning() => warned = false;

    private static void OpenDevice(AudioMixer mixer)
    {
        devicePending = false;
        if (OutputCheck(out string reason)) HasDevice = TryOpenDevice(mixer);
        else
        {
            Log.Debug("Audio: the device is not asked for: " + reason + ".");
            HasDevice = false;
        }
        if (HasDevice) Log.Debug("Audio: device open, 44100 Hz mono stream.");
        else if (!warned)
        {
            warned = true;
            Log.Warning("No audio device: the game runs silently (--log-level debug shows why).");
        }
    }

    /// <summary>
    /// Once per frame with the frame's duration: refills the stream, or without a device moves the
    /// voices on by <paramref name="frameTime"/>, so that silent runs follow the game's clock.
    /// </summary>
    public static void Update(float frameTime) => Update(Scene.RequireCurrent(), frameTime);

    /// <summary>The frame's sound of <paramref name="scene"/>, the scene the frame ran.</summary>
    public static void Update(Scene scene, float frameTime)
    {
        // The first frame is drawn by the time its sound is pumped: the next one opens the device.
        var mixer = scene.Sound.Mixer;
        if (devicePending && framesPumped++ > 0) OpenDevice(mixer);
        Pump(mixer, frameTime);
    }

    /// <summary>
    /// Holds the output while the game is paused (the voices keep their places) and lets it go
    /// on afterwards; without a device there is nothing to hold, the voices wait for frames.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (!HasDevice) return;
        if (paused) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    /// <summary>Stops all voices and closes the device if it was opened.</summary>
    public static void Shutdown()
    {
        StopCurrentScene();
        if (deviceOpen)
        {
            try
            {
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
                Raylib.CloseAudioDevice();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // The device was opened through this library, so this cannot happen; stay quiet anyway.
            }
            deviceOpen = false;
        }
        stream = default;
        HasDevice = false;
        devicePending = false;
        IsInitialized = false;
    }

    /// <summary>Stops the voices of the scene current on this thread, if there is one, at once.</summary>
    private static void StopCurrentScene()
    {
        var mixer = Scene.Current?.Sound.Mixer;
        if (mixer == null) return;
        mixer.Clear();
        mixer.SilentCarry = 0;
    }

    private static void Pump(AudioMixer mixer, float frameTime)
    {
        if (HasDevice)
        {
            FillStream(mixer);
            return;
        }
        if (!(frameTime > 0)) return;
        double frames = Math.Min(frameTime, MaxSilentStep) * SampleRate + mixer.SilentCarry;
        int whole = (int)frames;
        mixer.SilentCarry = frames - whole;
        mixer.Advance(whole);
    }

    private static unsafe void FillStream(AudioMixer mixer)
    {
        // Raylib reports a processed buffer for each of its two halves; refill each one that ran out.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            mixer.Mix(Block);
            fixed (float* p = Block) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    private static bool TryOpenDevice(AudioMixer mixer)
    {
        try
        {
            // The native sound libraries explain a missing device at length: that goes to the debug
            // log, and the game says it once.
            NativeLog.Install();
            AlsaMessages.Capture();
            using (NativeLog.Quiet())
            {
                Raylib.InitAudioDevice();
            }
            if (!Raylib.IsAudioDeviceReady()) return false;
            deviceOpen = true;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                deviceOpen = false;
                return false;
            }
            FillStream(mixer);
            Raylib.PlayAudioStream(stream);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Debug("Audio: the native audio library could not be loaded: " + e.Message);
            deviceOpen = false;
            return false;
        }
    }
}
