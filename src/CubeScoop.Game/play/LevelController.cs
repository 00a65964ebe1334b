using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Runs one level at a time: loads and spawns layouts from the pools, starts play on the first
/// touch, and (in the other part of this class) counts collected cubes, grows the absorber and
/// ends the level.
/// </summary>
public sealed partial class LevelController : Component
{
    public const int MAX_ABSORB_AMOUNT = 200;

    // Authored values (set by the scene before creation).
    public float cubesDissolveChance = 0.1f;
    public float minAbsorberSize = 2.5f;
    public float maxAbsorberSize = 40f;
    public float maxAbsorberOriginHeight = 3f;
    public float absorbingAreaRadius = 1.5f;
    public float absorbingAreaRadiusMultiplierForBonusLevels = 1.4f;
    public float absorbEverythingAnimationPileSize = 5f;
    /// <summary>
    /// When above 0, a normal level's sweep starts once the pile spreads this factor times its
    /// cubes to the power <see cref="absorbEverythingPileSizeExponent"/>, unless the level sets its own size.
    /// </summary>
    public float absorbEverythingPileSizeFactor;
    public float absorbEverythingPileSizeExponent = 1f / 3f;
    public float bonusLevelDuration = 30f;
    public float bonusLevelExtraTimeForAds = 10f;
    public bool specialBuild;
    public Transform topBorder = null!, bottomBorder = null!, rightBorder = null!, leftBorder = null!;
    public SphereCollider absorberCollider = null!;

    private static LevelController? instance;
    private static readonly List<ObjectPool?> itemsPoolsList = [];
    private static ILogicTrigger[] logicTriggersArray = [];
    private static LevelMode currentLevelMode;
    private static Routine? bonusLevelCoroutine;
    private static int activeCubesAmount;
    private static int initialCubesAmount;
    private static int collectedCubesAmount;
    private static float? levelPileSize;
    // A special level's countdown ran out: cubes still swallowed until a continue are not counted.
    private static bool isTimeUp;
    private static Tween? absorbEverythingTween;
    // Delayed calls of the loaded level; loading the next level cancels them.
    private static readonly List<Tween> levelDelayedCalls = [];
    private static Action startBonusTimerAction = null!;
    private static Action startRespawnedLayoutAction = null!;
    private static Action spawnNextRandomLayoutAction = null!;

    public static bool AbsorbEverythingActive { get; private set; }
    public static float MaxDistanceFromCubeToAbsorber { get; set; }
    public static float AbsorbingOriginHeight { get; set; }

    private static LevelController I => instance ?? throw new InvalidOperationException("no level controller in the scene");

    public static Vector3 TopBorder => I.topBorder.Position;
    public static Vector3 BottomBorder => I.bottomBorder.Position;
    public static Vector3 RightBorder => I.rightBorder.Position;
    public static Vector3 LeftBorder => I.leftBorder.Position;

    public static float MinAbsorberSize =>
        I.minAbsorberSize * (currentLevelMode != LevelMode.Normal ? I.absorbingAreaRadiusMultiplierForBonusLevels : 1f);

    public static float MaxAbsorberSize => I.maxAbsorberSize;
    public static float MaxAbsorberOriginHeight => I.maxAbsorberOriginHeight;

    public static float AbsorbingAreaRadius =>
        I.absorbingAreaRadius * (currentLevelMode != LevelMode.Normal ? I.absorbingAreaRadiusMultiplierForBonusLevels : 1f);

    /// <summary>The pile size that starts the current level's sweep: the level's own, else the scene's rule.</summary>
    public static float AbsorbEverythingAnimationPileSize
    {
        get
        {
            if (levelPileSize is { } own) return own;
            if (currentLevelMode == LevelMode.Normal && I.absorbEverythingPileSizeFactor > 0f && initialCubesAmount > 0)
                return I.absorbEverythingPileSizeFactor * MathF.Pow(initialCubesAmount, I.absorbEverythingPileSizeExponent);
            return I.absorbEverythingAnimationPileSize;
        }
    }
    public static SphereCollider AbsorberCollider => I.absorberCollider;
    public static float CubeDissolveChance => I.cubesDissolveChance;
    public static float ActiveCubesAmount => activeCubesAmount;

    internal static LevelMode CurrentLevelMode => currentLevelMode;
    internal static int InitialCubesAmount => initialCubesAmount;
    internal static int CollectedCubesAmount => collectedCubesAmount;
    internal static IReadOnlyList<ObjectPool?> ItemsPools => itemsPoolsList;
    internal static ILogicTrigger[] LogicTriggers => logicTriggersArray;
    internal static Routine? BonusLevelCoroutine => bonusLevelCoroutine;

    protected override void OnCreate()
    {
        instance = this;
        ResetClassState();
        int slots = 0;
        foreach (Item v in Enum.GetValues<Item>()) slots = Math.Max(slots, (int)v);
        for (int i = 0; i <= slots; i++) itemsPoolsList.Add(null);
        foreach (var item in LevelsDatabase.Items)
            itemsPoolsList[(int)item.Type] = new ObjectPool(GameObject.Scene, item.Type.ToString(), item.Prefab!, 1);

        if (specialBuild)
        {
            absorbingAreaRadiusMultiplierForBonusLevels = 1f;
            absorbingAreaRadius *= 1.15f;
            minAbsorberSize *= 1.15f;
        }
        startBonusTimerAction = StartBonusTimer;
        startRespawnedLayoutAction = StartLevelObjects;
        spawnNextRandomLayoutAction = SpawnNextRandomLayout;
    }

    private static void ResetClassState()
    {
        itemsPoolsList.Clear();
        logicTriggersArray = [];
        currentLevelMode = LevelMode.Normal;
        bonusLevelCoroutine = null;
        activeCubesAmount = initialCubesAmount = collectedCubesAmount = 0;
        levelPileSize = null;
        isTimeUp = false;
        absorbEverythingTween = null;
        levelDelayedCalls.Clear();
        AbsorbEverythingActive = false;
        MaxDistanceFromCubeToAbsorber = 0f;
        AbsorbingOriginHeight = 0f;
    }

    /// <summary>Sets up a level in the given mode; false when its layout cannot be placed (see <see cref="SpawnLevel"/>).</summary>
    public static bool LoadLevel(Level level, LevelMode levelMode)
    {
        ResetAbsorberSize();
        ColorsController.InitColors();
        currentLevelMode = levelMode;
        ScoopBehaviour.IsTouchActive = false;
        ScoopBehaviour.ResetPosition();
        ScoopBehaviour.Init(levelMode);
        if (bonusLevelCoroutine != null) { bonusLevelCoroutine.Stop(); bonusLevelCoroutine = null; }
        CancelLevelDelayedCalls();
        collectedCubesAmount = 0;
        levelPileSize = level.PileSize;
        isTimeUp = false;
        UIController.UpdateLevelProgress(0f);
        // A bonus round's next badge is the stored level, where play goes back to.
        if (GameController.InHugeRound) UIController.UpdateLevelsText(GameController.PlayingLevelNumber, GameController.CurrentLevelNumber);
        else UIController.UpdateLevelsText(GameController.CurrentLevelNumber);
        if (!SpawnLevel(level, true)) return false;
        AbsorberCollider.Radius = MinAbsorberSize;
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

    /// <summary>
    /// Places a layout's items. Returns false, with an error in the log and an empty field, when
    /// the physics refuses one of them (the level file's checks should make that impossible).
    /// </summary>
    public static bool SpawnLevel(Level level, bool clearPreviousObjects)
    {
        AbsorbEverythingActive = false;
        logicTriggersArray = new ILogicTrigger[level.Items.Length];
        initialCubesAmount = 0;
        if (absorbEverythingTween is { IsActive: true }) absorbEverythingTween.Stop();
        if (clearPreviousObjects)
        {
            foreach (var pool in itemsPoolsList) pool?.ReturnToPoolEverything();
            // The pile of the previous layout went back to the pools with it.
            CubeBehaviour.absorbedCubesList.Clear();
            ResetAbsorberSize();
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
            Scene.Current!.Physics.Resolve();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Jitter2 refuses shapes it cannot simulate (no volume, too large, not finite).
            Log.Error($"the layout of level {GameController.PlayingLevelNumber} cannot be set up: {e.Message}");
            foreach (var pool in itemsPoolsList) pool?.ReturnToPoolEverything();
            logicTriggersArray = [];
            initialCubesAmount = activeCubesAmount = 0;
            return false;
        }
        activeCubesAmount = initialCubesAmount;
        if (currentLevelMode != LevelMode.Normal && collectedCubesAmount > 0)
            Schedule(0.5f, startRespawnedLayoutAction);
        return true;
    }

    public static void ResetAbsorberSize() => OnNewMaxDistanceToAbsorber(0f);

    public static void OnFirstTouch()
    {
        if (UIController.isBonusMenuOpened) UIController.HideBonusMenu(null);
        else UIController.HideMainMenu(null);
        StartGameplay();
    }

    public static void StartGameplay()
    {
        ScoopBehaviour.IsTouchActive = true;
        if (currentLevelMode is LevelMode.BigScoop or LevelMode.Drawing) Schedule(0.32f, startBonusTimerAction);
        else UIController.ShowUsualGamePanel();
        StartLevelObjects();
    }

    private static void StartBonusTimer()
    {
        UIController.ShowBonusGamePanel(true);
        bonusLevelCoroutine = I.StartRoutine(BonusLevelTimer(I.bonusLevelDuration));
    }

    private static void StartLevelObjects()
    {
        var triggers = logicTriggersArray;
        for (int i = 0; i < triggers.Length; i++) triggers[i].OnLevelStart();
    }

    public static void OnScoopDrawn(Texture2D texture)
    {
        UIController.HideDrawingPanel();
        DrawController.OnDrawEnd -= OnScoopDrawn;
        ScoopBehaviour.GenerateScoopFromTexture(texture);
    }

    private static void Schedule(float delay, Action action)
    {
        levelDelayedCalls.RemoveAll(static t => !t.IsActive);
        levelDelayedCalls.Add(Tweens.DelayedCall(delay, action));
    }

    private static void CancelLevelDelayedCalls()
    {
        foreach (var t in levelDelayedCalls) t.Stop();
        levelDelayedCalls.Clear();
    }
}
