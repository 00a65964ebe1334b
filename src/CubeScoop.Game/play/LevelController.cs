using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Runs one level at a time: loads and spawns layouts from the pools, starts play on the first
/// touch, and (in the other part of this class) counts collected cubes, grows the absorber and
/// ends the level. One per scene; the class-wide members speak for the current scene's one.
/// </summary>
public sealed partial class LevelController : Component
{
    public const int MAX_ABSORB_AMOUNT = 200;

    // Authored values, set by the scene before creation.
    public float cubesDissolveChance;
    public float minAbsorberSize;
    public float maxAbsorberSize;
    public float maxAbsorberOriginHeight;
    public float absorbingAreaRadius;
    public float absorbingAreaRadiusMultiplierForBonusLevels;
    public float absorbEverythingAnimationPileSize;
    /// <summary>
    /// When above 0, a normal level's sweep starts once the pile spreads this factor times its
    /// cubes to the power <see cref="absorbEverythingPileSizeExponent"/>, unless the level sets its own size.
    /// </summary>
    public float absorbEverythingPileSizeFactor;
    public float absorbEverythingPileSizeExponent;
    public float bonusLevelDuration;
    public float bonusLevelExtraTimeForAds;
    public bool specialBuild;
    public Transform topBorder = null!, bottomBorder = null!, rightBorder = null!, leftBorder = null!;
    public SphereCollider absorberCollider = null!;

    private readonly List<ObjectPool?> itemsPoolsList = [];
    private ILogicTrigger[] logicTriggersArray = [];
    private readonly CubePlaces cubePlaces = new();
    private LevelMode currentLevelMode = LevelMode.Normal;
    private Routine? bonusLevelCoroutine;
    private int activeCubesAmount;
    private int initialCubesAmount;
    private int collectedCubesAmount;
    private float? levelPileSize;
    private LevelPhase phase = LevelPhase.Setup;
    // The sweep's one tween, made with the controller and started again for every sweep.
    private Tween absorbEverythingTween = null!;
    // Delayed calls of the loaded level; loading the next level cancels them.
    private readonly List<Tween> levelDelayedCalls = [];
    // Every cube that began its absorb routine on the current layout, oldest first.
    private readonly List<CubeBehaviour> absorbedCubes = [];
    private float maxDistanceFromCubeToAbsorber;
    private float absorbingOriginHeight;
    private readonly Action startBonusTimerAction, startRespawnedLayoutAction, spawnNextRandomLayoutAction;

    public LevelController()
    {
        startBonusTimerAction = StartBonusTimer;
        startRespawnedLayoutAction = StartLevelObjects;
        spawnNextRandomLayoutAction = SpawnNextRandomLayout;
        onSweepStep = SweepStep;
    }

    private static LevelController I => Scene.Current!.Get<LevelController>();

    /// <summary>Where the level on the field is.</summary>
    public static LevelPhase Phase => I.phase;

    /// <summary>The absorber's sweep is running: it grows over the whole field, in any phase.</summary>
    public static bool AbsorbEverythingActive => I.Sweeping;

    public static float MaxDistanceFromCubeToAbsorber
    {
        get => I.maxDistanceFromCubeToAbsorber;
        set => I.maxDistanceFromCubeToAbsorber = value;
    }

    public static float AbsorbingOriginHeight
    {
        get => I.absorbingOriginHeight;
        set => I.absorbingOriginHeight = value;
    }

    public static Vector3 TopBorder => I.topBorder.Position;
    public static Vector3 BottomBorder => I.bottomBorder.Position;
    public static Vector3 RightBorder => I.rightBorder.Position;
    public static Vector3 LeftBorder => I.leftBorder.Position;

    public static float MinAbsorberSize => I.MinAbsorber;
    public static float MaxAbsorberSize => I.maxAbsorberSize;
    public static float MaxAbsorberOriginHeight => I.maxAbsorberOriginHeight;
    public static float AbsorbingAreaRadius => I.AbsorbingRadius;

    /// <summary>The pile size that starts the current level's sweep: the level's own, else the scene's rule.</summary>
    public static float AbsorbEverythingAnimationPileSize => I.SweepPileSize;

    public static SphereCollider AbsorberCollider => I.absorberCollider;
    public static float CubeDissolveChance => I.cubesDissolveChance;
    public static float ActiveCubesAmount => I.activeCubesAmount;

    internal static LevelMode CurrentLevelMode => I.currentLevelMode;
    internal static int InitialCubesAmount => I.initialCubesAmount;
    internal static int CollectedCubesAmount => I.collectedCubesAmount;
    internal static IReadOnlyList<ObjectPool?> ItemsPools => I.itemsPoolsList;
    internal static ILogicTrigger[] LogicTriggers => I.logicTriggersArray;

    /// <summary>Where each cube of <see cref="LogicTriggers"/> stands in it.</summary>
    internal static CubePlaces CubePlaces => I.cubePlaces;
    internal static Routine? BonusLevelCoroutine => I.bonusLevelCoroutine;

    /// <summary>Every cube that began its absorb routine on the current layout, oldest first.</summary>
    internal static List<CubeBehaviour> AbsorbedCubes => I.absorbedCubes;

    private bool Sweeping => absorbEverythingTween is { IsActive: true };

    private float BonusFactor => currentLevelMode != LevelMode.Normal ? absorbingAreaRadiusMultiplierForBonusLevels : 1f;
    private float MinAbsorber => minAbsorberSize * BonusFactor;
    private float AbsorbingRadius => absorbingAreaRadius * BonusFactor;

    private float SweepPileSize
    {
        get
        {
            if (levelPileSize is { } own) return own;
            if (currentLevelMode == LevelMode.Normal && absorbEverythingPileSizeFactor > 0f && initialCubesAmount > 0)
                return absorbEverythingPileSizeFactor * MathF.Pow(initialCubesAmount, absorbEverythingPileSizeExponent);
            return absorbEverythingAnimationPileSize;
        }
    }

    protected override void OnCreate()
    {
        GameObject.Scene.Register(this);
        int slots = 0;
        foreach (Item v in Enum.GetValues<Item>()) slots = Math.Max(slots, (int)v);
        for (int i = 0; i <= slots; i++) itemsPoolsList.Add(null);
        foreach (var item in LevelsDatabase.Items)
            itemsPoolsList[(int)item.Type] = new ObjectPool(GameObject.Scene, item.Type.ToString(), item.Prefab!, 1);

        absorbEverythingTween = GameObject.Scene.Tweens.Float(0f, 0f, 0f, onSweepStep).SetEase(Ease.Linear);
        absorbEverythingTween.Stop();
        vanishClock.Prepare(GameObject.Scene.Tweens);

        if (specialBuild)
        {
            absorbingAreaRadiusMultiplierForBonusLevels = 1f;
            absorbingAreaRadius *= 1.15f;
            minAbsorberSize *= 1.15f;
        }
    }

    /// <summary>Sets up a level in the given mode; false when its layout cannot be placed (see <see cref="SpawnLevel"/>).</summary>
    public static bool LoadLevel(Level level, LevelMode levelMode) => I.Load(level, levelMode);

    /// <summary>
    /// Places a layout's items. Returns false, with an error in the log and an empty field, when
    /// the physics refuses one of them (the level file's checks should make that impossible).
    /// </summary>
    public static bool SpawnLevel(Level level, bool clearPreviousObjects) => I.Spawn(level, clearPreviousObjects);

    public static void ResetAbsorberSize() => I.NewMaxDistanceToAbsorber(0f);

    public static void OnFirstTouch() => I.FirstTouch();

    public static void StartGameplay() => I.StartPlay();

    /// <summary>The level just set up shows its start screen, which waits for the player's press.</summary>
    public static void ShowStartScreen() => I.SetPhase(LevelPhase.Ready);

    public static void OnScoopDrawn(Texture2D texture) => I.ScoopDrawn(texture);

    private bool Load(Level level, LevelMode levelMode)
    {
        NewMaxDistanceToAbsorber(0f);
        ColorsController.InitColors();
        currentLevelMode = levelMode;
        // A start screen already up goes on waiting for its press while another level is set up.
        if (phase != LevelPhase.Ready) SetPhase(LevelPhase.Setup);
        ScoopBehaviour.ResetPosition();
        ScoopBehaviour.Init(levelMode);
        if (bonusLevelCoroutine != null) { bonusLevelCoroutine.Stop(); bonusLevelCoroutine = null; }
        CancelLevelDelayedCalls();
        collectedCubesAmount = 0;
        levelPileSize = level.PileSize;
        UIController.UpdateLevelProgress(0f);
        // A bonus round's next badge is the stored level, where play goes back to.
        if (GameController.InHugeRound) UIController.UpdateLevelsText(GameController.PlayingLevelNumber, GameController.CurrentLevelNumber);
        else UIController.UpdateLevelsText(GameController.CurrentLevelNumber);
        if (!Spawn(level, true)) return false;
        absorberCollider.Radius = MinAbsorber;
        DrawController.OnDrawEnd -= OnScoopDrawn;
        if (levelMode == LevelMode.Drawing)
        {
            UIController.ShowDrawingPanel();
            DrawController.EnableDrawing(true);
            DrawController.OnDrawEnd += OnScoopDrawn;
        }
        Log.Info(LevelLog.Started(GameController.PlayingLevelNumber, levelMode, initialCubesAmount, Time.GameTime));
        return true;
    }

    private bool Spawn(Level level, bool clearPreviousObjects)
    {
        logicTriggersArray = new ILogicTrigger[level.Items.Length];
        initialCubesAmount = 0;
        if (absorbEverythingTween is { IsActive: true }) absorbEverythingTween.Stop();
        if (clearPreviousObjects)
        {
            foreach (var pool in itemsPoolsList) pool?.ReturnToPoolEverything();
            // The pile of the previous layout went back to the pools with it.
            absorbedCubes.Clear();
            NewMaxDistanceToAbsorber(0f);
        }
        var items = level.Items;
        try
        {
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                var go = itemsPoolsList[(int)item.Type]!.GetPooledObject(
                    item.Position, item.Scale * 1.3f, EulerAngles.ToQuaternion(item.Rotation));
                if (item.Type == Item.Cube)
                {
                    go.GetComponent<CubeBehaviour>()!.Init(item);
                    initialCubesAmount++;
                }
                logicTriggersArray[i] = go.GetComponent<ILogicTrigger>()!;
            }
            GameObject.Scene.Physics.Resolve();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Jitter2 refuses shapes it cannot simulate (no volume, too large, not finite).
            Log.Error($"the layout of level {GameController.PlayingLevelNumber} cannot be set up: {e.Message}");
            foreach (var pool in itemsPoolsList) pool?.ReturnToPoolEverything();
            logicTriggersArray = [];
            cubePlaces.Index(logicTriggersArray);
            initialCubesAmount = activeCubesAmount = 0;
            return false;
        }
        cubePlaces.Index(logicTriggersArray);
        activeCubesAmount = initialCubesAmount;
        // Room for the whole layout on the pile and for every cube's way onto it at once, so that
        // collecting grows no list.
        absorbedCubes.EnsureCapacity(initialCubesAmount);
        GameObject.Scene.Routines.Reserve(initialCubesAmount);
        if (currentLevelMode != LevelMode.Normal && collectedCubesAmount > 0)
            Schedule(0.5f, startRespawnedLayoutAction);
        return true;
    }

    private void FirstTouch()
    {
        if (UIController.isBonusMenuOpened) UIController.HideBonusMenu(null);
        else UIController.HideMainMenu(null);
        StartPlay();
    }

    private void StartPlay()
    {
        SetPhase(LevelPhase.Playing);
        if (currentLevelMode is LevelMode.BigScoop or LevelMode.Drawing) Schedule(0.32f, startBonusTimerAction);
        else UIController.ShowUsualGamePanel();
        StartLevelObjects();
    }

    private void StartBonusTimer()
    {
        UIController.ShowBonusGamePanel(true);
        bonusLevelCoroutine = StartRoutine(BonusLevelTimer(bonusLevelDuration));
    }

    private void StartLevelObjects()
    {
        var triggers = logicTriggersArray;
        for (int i = 0; i < triggers.Length; i++) triggers[i].OnLevelStart();
    }

    private void ScoopDrawn(Texture2D texture)
    {
        UIController.HideDrawingPanel();
        DrawController.OnDrawEnd -= OnScoopDrawn;
        ScoopBehaviour.GenerateScoopFromTexture(texture);
    }

    /// <summary>The window may draw a start screen, which only waits, at a lower frame rate.</summary>
    private void SetPhase(LevelPhase value)
    {
        phase = value;
        GameObject.Scene.WaitingForPlayer = value == LevelPhase.Ready;
    }

    private void Schedule(float delay, Action action)
    {
        levelDelayedCalls.RemoveAll(static t => !t.IsActive);
        levelDelayedCalls.Add(Tweens.DelayedCall(delay, action));
    }

    private void CancelLevelDelayedCalls()
    {
        foreach (var t in levelDelayedCalls) t.Stop();
        levelDelayedCalls.Clear();
    }
}
