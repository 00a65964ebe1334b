using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests;

/// <summary>
/// Builds the real game scene over a temporary data folder and a small level database, and runs
/// it through the game's own frame (advertisement cards, UI routing, tick, sound) headless.
/// </summary>
public sealed class TestGame : IDisposable
{
    public string DataFolder { get; }
    public Scene Scene { get; private set; } = null!;
    public GameLoop Loop { get; private set; } = null!;
    public IAdsService Ads { get; }

    /// <summary>The scene's level controller, for setting its authored values in a test.</summary>
    public LevelController Level => Scene.Find("Controllers")!.GetComponent<LevelController>()!;

    private readonly int screenWidth, screenHeight;
    private readonly List<Scene> scenes = [];

    /// <summary>The colours of an absorbed cube (base and emission) in the test database.</summary>
    public static readonly Color AbsorbedColor = new(0.9f, 0.8f, 0.1f, 1f), AbsorbedEmission = new(0.3f, 0.2f, 0.05f, 1f);

    /// <param name="firstFrame">The pointer of the scene's first frame (up by default).</param>
    /// <param name="firstFrameSource">Where the first frame's pointer comes from instead, sampled once the scene is built.</param>
    /// <param name="screenWidth">The screen's width in pixels, as a window of that size would have.</param>
    public TestGame(IReadOnlyList<Level>? levels = null, int? storeLevel = null, string? dataFolder = null,
        IAdsService? ads = null, PointerSample firstFrame = default,
        int screenWidth = RaylibBackend.DefaultWidth, int screenHeight = RaylibBackend.DefaultHeight,
        IPointerSource? firstFrameSource = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("cubescoop-test").FullName;
        Ads = ads ?? new CountingAds();
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        Start(levels ?? DefaultLevels(), storeLevel, firstFrame, firstFrameSource);
    }

    /// <summary>The interface, for reading its widgets.</summary>
    public static UIController UI => UIController.Instance!;

    public CountingAds CountingAds => (CountingAds)Ads;

    public void Start(IReadOnlyList<Level> levels, int? storeLevel = null, PointerSample firstFrame = default,
        IPointerSource? firstFrameSource = null)
    {
        var database = new LevelsDatabase(levels.ToArray(), CubeFactory.Templates(), [], AbsorbedColor, AbsorbedEmission);
        GameStartup.Prepare(database, DataFolder, storeLevel, 1234).Input.SetScreen(screenWidth, screenHeight);
        Scene = GameStartup.StartScene(Ads, audioDevice: false);
        scenes.Add(Scene);
        Loop = new GameLoop(new HeadlessBackend(screenWidth, screenHeight), Scene);
        Loop.Frame(HeadlessBackend.FrameTime, firstFrameSource?.Sample() ?? firstFrame);
    }

    /// <summary>Runs frames of 1/60 s with the pointer as given (up by default).</summary>
    public void Frames(int count, bool down = false, Vector2 position = default)
    {
        for (int i = 0; i < count; i++) Loop.Frame(HeadlessBackend.FrameTime, new PointerSample(down, position));
    }

    /// <summary>Runs frames with the pointer from a source (the built-in player) until the condition holds or the frames run out.</summary>
    public bool FramesUntil(IPointerSource source, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Loop.Frame(HeadlessBackend.FrameTime, source.Sample());
        }
        return done();
    }

    /// <summary>Runs frames with the pointer up until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool FramesUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frames(1);
        return done();
    }

    /// <summary>The level number on the progress panel's current-level badge.</summary>
    public static int LevelShown => int.Parse(UI.currentLevelText.Content);

    /// <summary>Cubes on the field: active cubes that are not on the pile.</summary>
    public static int FieldCubes =>
        LevelController.ItemsPools[(int)Item.Cube]!.Objects.Count(o => o.ActiveSelf && o.Layer == Layers.NameToLayer("Cube"));

    /// <summary>The cube spawned for item <paramref name="i"/> of the layout on the field.</summary>
    public static CubeBehaviour Cube(int i) => (CubeBehaviour)LevelController.LogicTriggers[i];

    /// <summary>Every cube of the layout on the field enters the absorber.</summary>
    public static void AbsorbAll()
    {
        foreach (var trigger in LevelController.LogicTriggers)
            if (trigger is CubeBehaviour cube && cube.IsObjectActive()) cube.EnterTrigger(LevelController.AbsorberCollider);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>A press and release on the start screen.</summary>
    public void Tap()
    {
        Frames(1, true, new Vector2(270, 480));
        Frames(1, false, new Vector2(270, 480));
    }

    public static Level Cubes(int count, float z = -3f, ItemBehaviour behaviour = ItemBehaviour.Normal)
    {
        var items = new ItemSave[count];
        for (int i = 0; i < count; i++)
            items[i] = new ItemSave(Item.Cube, behaviour, new Vector3(-6f + i % 16 * 0.8f, 0.33f, z - i / 16 * 0.8f),
                Vector3.Zero, new Vector3(0.5f), new Color(0.5f, 0.25f, 1f, 1f), new Vector3(0f, -1f, z));
        return new Level(items);
    }

    public static List<Level> DefaultLevels() => [Cubes(4), Cubes(6), Cubes(8), Cubes(600), Cubes(10)];

    /// <summary>Frees every scene this game built (their physics worlds) and deletes the data folder.</summary>
    public void Dispose()
    {
        foreach (var scene in scenes) scene.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
