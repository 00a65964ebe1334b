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

    // Where a slide carries an edge element out of view: settings to the left, level buttons to
    // the right, the skins button and the start hints down.
    public float leftScreenMargin;
    public float rightScreenMargin;
    public float bottomScreenMargin;

    /// <summary>The timer background's colour once the time runs low.</summary>
    public Color timerWarningColor;

    private RectTransform popUpRect = null!;
    private RectTransform hugeLevelsButtonRectTrans = null!;
    private RectTransform normalLevelsButtonRectTrans = null!;
    private CanvasGroup levelCompletedPanelCanvasGroup = null!;
    private CanvasGroup levelCompletedTimerPanelCanvasGroup = null!;
    private CanvasGroup bonusMenuCanvasGroup = null!;
    private CanvasGroup mainMenuCanvasGroup = null!;

    // Where the widgets rest, read from the scene when the interface is created.
    private float startSettingsPanelPositionX;
    private float startLevelsButtonPositionX;
    private float startRetryButtonPositionX;
    private Vector2 startSkipLevelButtonPosition;
    private float x2BiggerPositionY;
    private float dragToStartPositionY;
    private float startSkinButtonPositionY;
    private float startDragToPlayPositionY;
    private Color startTimerBgPanelColor;
    private float tooSmallMessageY;
    private float authoredMatchWidthOrHeight;

    private bool isTriggerTimerPanel;

    /// <summary>True from showing the bonus menu until its hide routine has slid its hint away.</summary>
    private bool bonusMenuOpen;

    // Running routines and tweens that a later operation may have to stop; the hint's and the two
    // buttons' tweens are their endless pulses.
    private Routine? gameButtonAnimationCoroutine;
    private Routine? skipLevelButtonRotationCoroutitne;
    private Tween? dragToPlayTween;
    private Tween? skipLevelButtonAnimTween;
    private Tween? tweenRotation;
    private Tween? nextLevelButtonTween;
    private Tween? continueButtonTween;
    private Routine? popUpRoutine;
    private Tween? popUpTween;

    private IAdsService? subscribedAds;
    private Action? onRewardedAdLoaded;

    /// <summary>The interface of the current scene, or null when it has none.</summary>
    internal static UIController? Instance => Scene.Current?.Find<UIController>();

    private static UIController I => Scene.Current!.Get<UIController>();

    /// <summary>True from showing the bonus menu until its hide routine has slid its hint away.</summary>
    public static bool isBonusMenuOpened => I.bonusMenuOpen;

    protected override void OnCreate()
    {
        GameObject.Scene.Register(this);
        popUpRect = popupText.RectTransform;
        drawingPanel.SetActive(false);
        authoredMatchWidthOrHeight = canvasScalerRef.MatchWidthOrHeight;
        FitCanvasToScreen();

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
        tooSmallMessageY = drawingTooSmallMessage.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        RefreshSettingsLabels();
        // The burst plays, and a little before it ends game flow is told the panel closed.
        celebration = new TwoStepRoutine(levelCompletedParticle.Play, () => levelCompletedParticle.Duration - 0.1f,
            () => GameController.OnLevelCompletePanelClosed(true));
        celebrating = GameObject.Scene.Routines.Prepare(this, celebration);
        covers.Add(NewCover());
        retrySlideIn = SlideX(GameObject.Scene.Tweens, retryButtonRectTransform, startRetryButtonPositionX, 0.4f);
        retrySlideIn.Stop();
        PrepareSkipButton();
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
    internal static void SetupUIForScreenRatio() => I.FitCanvasToScreen();

    private void FitCanvasToScreen()
    {
        Vector2 reference = canvasScalerRef.ReferenceResolution;
        bool wide = Screen.Width / (float)Math.Max(1, Screen.Height) > reference.X / reference.Y + 0.1f;
        canvasScalerRef.MatchWidthOrHeight = wide ? 1f : authoredMatchWidthOrHeight;
    }

    /// <summary>Stops a recorded routine, if any.</summary>
    private static void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops a recorded tween, if any; it stays where it is and skips its completion.</summary>
    private static void Stop(Tween? tween)
    {
        if (tween is { IsActive: true }) tween.Stop();
    }

    private Routine Run(System.Collections.IEnumerator routine) => StartRoutine(routine);

    private static TweenService CurrentTweens => Scene.Current?.Tweens ?? throw new InvalidOperationException("no scene to run tweens in");

    /// <summary>Slides an element's anchored x (y kept) with sine in-out easing.</summary>
    private static Tween SlideX(RectTransform rt, float x, float duration) => SlideX(CurrentTweens, rt, x, duration);

    private static Tween SlideX(TweenService tweens, RectTransform rt, float x, float duration) =>
        tweens.Float(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration)
            .SetEase(Ease.InOutSine);

    /// <summary>Slides an element's anchored y (x kept) with sine in-out easing.</summary>
    private static Tween SlideY(RectTransform rt, float y, float duration) => SlideY(CurrentTweens, rt, y, duration);

    private static Tween SlideY(TweenService tweens, RectTransform rt, float y, float duration) =>
        tweens.Float(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, duration)
            .SetEase(Ease.InOutSine);

    /// <summary>A pause for a routine to wait on, timed as a delayed call made where the routine stands.</summary>
    private static Tween Hold(float seconds) => Tweens.DelayedCall(seconds, Nothing);

    private static readonly Action Nothing = static () => { };

    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    private static void SetY(RectTransform rt, float y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);

    /// <summary>
    /// Tweens a transform's local scale to the same value on x and y. Depth is kept: a flat
    /// widget has no depth to scale, and the UI draws nothing whose depth scale is not 1.
    /// </summary>
    private static Tween ScaleTo(Transform t, float scale, float duration) =>
        Tweens.Vector3(() => t.LocalScale, v => t.LocalScale = v, Flat(scale, t), duration);

    /// <summary>
    /// An endless pulse of a transform's x and y scale: to <paramref name="peak"/> and back to 1,
    /// <paramref name="seconds"/> each way, every <paramref name="period"/> seconds.
    /// </summary>
    private static Tween Pulse(Transform t, float peak, float seconds, float period, Ease ease = Ease.Linear) =>
        Tweens.PulseScale(t, Flat(peak, t), Flat(1f, t), seconds, period, ease);

    /// <summary>A scale of <paramref name="scale"/> on x and y with the transform's own depth scale.</summary>
    private static Vector3 Flat(float scale, Transform t) => new(scale, scale, t.LocalScale.Z);

    /// <summary>Tweens the alpha of an image's colour (red, green and blue kept).</summary>
    private static Tween FadeImage(Image image, float alpha, float duration) =>
        Tweens.Float(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, duration);

    private static void SetImageAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    private static void PlayButtonSound() => SoundLayer.PlaySound(SoundLayer.ButtonSound, 1f, 1f);
}
