namespace CubeScoop.Platform;

/// <summary>
/// What else a scene owns besides its objects and clock: what it draws with, its input and UI,
/// and its services. Nothing of this is shared between scenes; the static call surfaces
/// (<see cref="Camera.Main"/>, <see cref="Pointer"/>, <see cref="Screen"/>, <see cref="Rng"/>,
/// <see cref="Platform.Ads"/>, <see cref="Platform.Haptics"/>, <see cref="SoundLayer"/> ...) read the
/// current scene's.
/// </summary>
public sealed partial class Scene
{
    /// <summary>Cameras, lights, renderers and ambient light of this scene.</summary>
    public SceneGraphics Graphics { get; } = new();

    /// <summary>The pointer and the screen size this scene runs with; the frame loop feeds them.</summary>
    public SceneInput Input { get; } = new();

    /// <summary>The canvases of this scene and the press they route.</summary>
    public SceneUi UI { get; }

    /// <summary>Vibration pulses given in this scene.</summary>
    public HapticsService Haptics { get; } = new();

    /// <summary>
    /// The scene's random numbers. A scene starts on a seed of its own; the game's start-up sets
    /// the run's seed before anything draws.
    /// </summary>
    public SceneRandom Random { get; } = new(System.Random.Shared.Next());

    /// <summary>The data assets waiting for their start-up call in this scene.</summary>
    public StartupQueue Startup { get; } = new();

    /// <summary>The scene's voices and the volume and vibration switch they play with.</summary>
    public SceneSound Sound { get; } = new();

    private IAdsService ads = new OffAds();

    /// <summary>The ads service the scene talks to; none is ready until the start-up sets a live one.</summary>
    public IAdsService Ads
    {
        get => ads;
        set => ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised with each log line written on this scene's thread while it is current.</summary>
    public event Action<LogLevel, string>? LogWritten;

    internal void RaiseLogWritten(LogLevel level, string message) => LogWritten?.Invoke(level, message);
}
