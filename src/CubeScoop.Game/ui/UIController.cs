using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Owns every on-screen widget and switches the screens as a level runs its course: the start
/// menus, the in-game panels, the level-complete panels and the pop-up text. It decides nothing
/// about the game; game flow and level play call its class-wide operations, and its buttons call
/// back into game flow. Its animations are tweens, delayed calls and timed routines run on it.
/// </summary>
public sealed partial class UIController : Component
{
    // Authored widget references, set with the scene and never assigned here.
    public GameObject mainMenuPanel = null!;
    public RectTransform settingsPanelRectTrans = null!;
    public RectTransform skinsButtonRectTransform = null!;
    public RectTransform dragToPlayRectTransform = null!;
    public Button normalLevelsButton = null!;
    public Button hugeLevelsButton = null!;
    public GameObject levelProgressPanel = null!;
    public Slider levelProgressFillSlider = null!;
    public Text currentLevelText = null!;
    public Text nextLevelText = null!;
    public GameObject gamePanel = null!;
    public RectTransform retryButtonRectTransform = null!;
    public RectTransform skipLevelButtonRectTransform = null!;
    public GameObject gameBonusLevelPanel = null!;
    public Text timerText = null!;
    public Text cubesCollectedText = null!;
    public Image gameTimerImage = null!;
    public Image timerPanelImage = null!;
    public GameObject bonusMenu = null!;
    public RectTransform x2BiggerRectTranform = null!;
    public RectTransform dragToStartRectTransform = null!;
    public ParticleBurst bonusLevelParticles = null!;
    public GameObject levelCompletedPanel = null!;
    public GameObject levelCompletedTimerPanel = null!;
    public Button nextLevelButtonTimerRef = null!;
    public Button continueButton = null!;
    public Text cubesCollectedTimerPanelText = null!;
    public Image timerLevelComImage = null!;
    public Image levelCompletedBgImage = null!;
    public ParticleBurst levelCompletedParticle = null!;
    public GameObject drawingPanel = null!;
    public Canvas canvasScalerRef = null!;
    public Text popupText = null!;
    public GameObject devPanel = null!;

    // The drawing panel's short message for a drawing too small to become a scoop.
    public CanvasGroup drawingTooSmallMessage = null!;

    // The settings panel's two switches (sound and vibration) and their labels.
    public Text soundButtonText = null!;
    public Text vibrationButtonText = null!;

    private static UIController? instance;

    private static RectTransform popUpRect = null!;
    private static RectTransform hugeLevelsButtonRectTrans = null!;
    private static RectTransform normalLevelsButtonRectTrans = null!;
    private static CanvasGroup levelCompletedPanelCanvasGroup = null!;
    private static CanvasGroup levelCompletedTimerPanelCanvasGroup = null!;
    private static CanvasGroup bonusMenuCanvasGroup = null!;
    private static CanvasGroup mainMenuCanvasGroup = null!;

    private static float startSettingsPanelPositionX;
    private static float startLevelsButtonPositionX;
    private static float startRetryButtonPositionX;
    private static Vector2 startSkipLevelButtonPosition;
    private static float x2BiggerPositionY;
    private static float dragToStartPositionY;
    private static float startSkinButtonPositionY;
    private static float startDragToPlayPositionY;
    private static Color startTimerBgPanelColor;
    private static float authoredMatchWidthOrHeight;

    private static float leftScreenMargin = -200f;
    private static float rightScreenMargin = 200f;
    private static bool isTriggerTimerPanel;

    /// <summary>True from showing the bonus menu until its hide routine has slid its hint away.</summary>
    public static bool isBonusMenuOpened;

    // Running routines and tweens that a later operation may have to stop.
    private static Routine? dragToPlayTextCoroutine;
    private static Routine? gameButtonAnimationCoroutine;
    private static Routine? skipLevelButtonRotationCoroutitne;
    private static Routine? nextLevelButtonCoroutine;
    private static Routine? continueButtonCoroutine;
    private static Tween? dragToPlayTween;
    private static Tween? skipLevelButtonAnimTween;
    private static Tween? tweenRotation;
    private static Tween? nextLevelButtonTween;
    private static Tween? continueButtonTween;
    private static Tween? popUpTween;

    private IAdsService? subscribedAds;
    private Action? onRewardedAdLoaded;

    internal static UIController? Instance => instance;

    private static UIController I => instance ?? throw new InvalidOperationException("no user interface in the scene");

    private static GameObject MainMenuPanel => I.mainMenuPanel;
    private static RectTransform SettingsPanelRectTrans => I.settingsPanelRectTrans;
    private static RectTransform SkinsButtonRectTransform => I.skinsButtonRectTransform;
    private static RectTransform DragToPlayRectTransform => I.dragToPlayRectTransform;
    private static GameObject LevelProgressPanel => I.levelProgressPanel;
    private static Slider LevelProgressFillSlider => I.levelProgressFillSlider;
    private static Text CurrentLevelText => I.currentLevelText;
    private static Text NextLevelText => I.nextLevelText;
    private static GameObject GamePanel => I.gamePanel;
    private static RectTransform RetryButtonRectTransform => I.retryButtonRectTransform;
    private static RectTransform SkipLevelButtonRectTransform => I.skipLevelButtonRectTransform;
    private static GameObject GameBonusLevelPanel => I.gameBonusLevelPanel;
    private static Text TimerText => I.timerText;
    private static Text CubesCollectedText => I.cubesCollectedText;
    private static Image GameTimerImage => I.gameTimerImage;
    private static Image TimerPanelImage => I.timerPanelImage;
    private static GameObject BonusMenu => I.bonusMenu;
    private static RectTransform X2BiggerRectTranform => I.x2BiggerRectTranform;
    private static RectTransform DragToStartRectTransform => I.dragToStartRectTransform;
    private static ParticleBurst BonusLevelParticles => I.bonusLevelParticles;
    private static GameObject LevelCompletedPanel => I.levelCompletedPanel;
    private static GameObject LevelCompletedTimerPanel => I.levelCompletedTimerPanel;
    private static Button NextLevelButtonTimerRef => I.nextLevelButtonTimerRef;
    private static Button ContinueButtonRef => I.continueButton;
    private static Text CubesCollectedTimerPanelText => I.cubesCollectedTimerPanelText;
    private static Image TimerLevelComImage => I.timerLevelComImage;
    private static Image LevelCompletedBgImage => I.levelCompletedBgImage;
    private static ParticleBurst LevelCompletedParticle => I.levelCompletedParticle;
    private static GameObject DrawingPanel => I.drawingPanel;
    private static Canvas CanvasScalerRef => I.canvasScalerRef;
    private static Text PopupText => I.popupText;
    private static GameObject DevPanel => I.devPanel;

    protected override void OnCreate()
    {
        instance = this;
        ResetClassState();
        popUpRect = popupText.RectTransform;
        drawingPanel.SetActive(false);
        authoredMatchWidthOrHeight = canvasScalerRef.MatchWidthOrHeight;
        SetupUIForScreenRatio();

        levelCompletedPanelCanvasGroup = levelCompletedPanel.GetComponent<CanvasGroup>()!;
        levelCompletedTimerPanelCanvasGroup = levelCompletedTimerPanel.GetComponent<CanvasGroup>()!;
        bonusMenuCanvasGroup = bonusMenu.GetComponent<CanvasGroup>()!;
        mainMenuCanvasGroup = mainMenuPanel.GetComponent<CanvasGroup>()!;
        hugeLevelsButtonRectTrans = hugeLevelsButton.GetComponent<RectTransform>()!;
        normalLevelsButtonRectTrans = normalLevelsButton.GetComponent<RectTransform>()!;

        startSettingsPanelPositionX = settingsPanelRectTrans.AnchoredPosition.X;
        startLevelsButtonPositionX = hugeLevelsButtonRectTrans.AnchoredPosition.X;
        startRetryButtonPositionX = retryButtonRectTransform.AnchoredPosition.X;
        startSkipLevelButtonPosition = skipLevelButtonRectTransform.AnchoredPosition;
        x2BiggerPositionY = x2BiggerRectTranform.AnchoredPosition.Y;
        dragToStartPositionY = dragToStartRectTransform.AnchoredPosition.Y;
        startSkinButtonPositionY = skinsButtonRectTransform.AnchoredPosition.Y;
        startDragToPlayPositionY = dragToPlayRectTransform.AnchoredPosition.Y;
        startTimerBgPanelColor = timerPanelImage.Color;
        RefreshSettingsLabels();
    }

    protected override void OnEnable()
    {
        subscribedAds = Ads.Current;
        onRewardedAdLoaded ??= OnRewardedAdLoaded;
        subscribedAds.RewardedVideoLoaded += onRewardedAdLoaded;
    }

    protected override void OnDisable()
    {
        if (subscribedAds != null && onRewardedAdLoaded != null) subscribedAds.RewardedVideoLoaded -= onRewardedAdLoaded;
        subscribedAds = null;
    }

    /// <summary>
    /// On a screen clearly wider than the reference, the canvas scales by height; otherwise it keeps
    /// the authored weight. Runs at creation and again whenever the window changes its size.
    /// </summary>
    internal static void SetupUIForScreenRatio()
    {
        Vector2 reference = CanvasScalerRef.ReferenceResolution;
        bool wide = Screen.Width / (float)Math.Max(1, Screen.Height) > reference.X / reference.Y + 0.1f;
        CanvasScalerRef.MatchWidthOrHeight = wide ? 1f : authoredMatchWidthOrHeight;
    }

    private static void ResetClassState()
    {
        leftScreenMargin = -200f;
        rightScreenMargin = 200f;
        isTriggerTimerPanel = false;
        isBonusMenuOpened = false;
        timerPanelAnswered = false;
        dragToPlayTextCoroutine = gameButtonAnimationCoroutine = skipLevelButtonRotationCoroutitne = null;
        nextLevelButtonCoroutine = continueButtonCoroutine = null;
        dragToPlayTween = skipLevelButtonAnimTween = tweenRotation = null;
        nextLevelButtonTween = continueButtonTween = popUpTween = tooSmallTween = null;
        menuHideRoutines.Clear();
        menuHideTweens.Clear();
    }

    /// <summary>Stops a recorded routine, if any.</summary>
    private static void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops a recorded tween, if any; it stays where it is and skips its completion.</summary>
    private static void Stop(Tween? tween)
    {
        if (tween is { IsActive: true }) tween.Stop();
    }

    private static Routine Run(System.Collections.IEnumerator routine) => I.StartRoutine(routine);

    /// <summary>Slides an element's anchored x (y kept) with sine in-out easing.</summary>
    private static Tween SlideX(RectTransform rt, float x, float duration) =>
        Tweens.Float(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration)
            .SetEase(Ease.InOutSine);

    /// <summary>Slides an element's anchored y (x kept) with sine in-out easing.</summary>
    private static Tween SlideY(RectTransform rt, float y, float duration) =>
        Tweens.Float(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, duration)
            .SetEase(Ease.InOutSine);

    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    private static void SetY(RectTransform rt, float y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);

    /// <summary>
    /// Tweens a transform's local scale to the same value on x and y. Depth is kept: a flat
    /// widget has no depth to scale, and the UI draws nothing whose depth scale is not 1.
    /// </summary>
    private static Tween ScaleTo(Transform t, float scale, float duration) =>
        Tweens.Vector3(() => t.LocalScale, v => t.LocalScale = v, Flat(scale, t), duration);

    /// <summary>A scale of <paramref name="scale"/> on x and y with the transform's own depth scale.</summary>
    private static Vector3 Flat(float scale, Transform t) => new(scale, scale, t.LocalScale.Z);

    /// <summary>Tweens the alpha of an image's colour (red, green and blue kept).</summary>
    private static Tween FadeImage(Image image, float alpha, float duration) =>
        Tweens.Float(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, duration);

    private static void SetImageAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    private static void PlayButtonSound() => SoundLayer.PlaySound(SoundLayer.ButtonSound, 1f, 1f);
}
