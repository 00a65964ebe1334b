using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The in-game panels: the game panel of normal levels with its retry and skip buttons and the
/// level progress bar, and the bonus game panel with the timer and the cube counter.
/// </summary>
public sealed partial class UIController
{
    private const float ButtonEntranceDelay = 2.5f;
    private const float SkipNudgeHeight = -80f;

    private static readonly WaitForSeconds WaitButtonEntrance = new(ButtonEntranceDelay);
    private static readonly WaitForSeconds WaitNudgePeriod = new(5f);
    private static readonly WaitForSeconds Wait0_4 = new(0.4f);

    private Action? warnTimerColour;

    // The retry button's slide into view, made with the interface and started again on every level.
    private Tween retrySlideIn = null!;

    // The skip button's slide into view, its nudge loop and one nudge's wobble and hop up and back.
    private Tween skipSlideIn = null!, skipHop = null!, skipHopBack = null!;
    private Routine skipNudges = null!, skipNudge = null!, skipWobbling = null!;
    private RepeatedCall skipNudgeLoop = null!;
    private TwoStepRoutine skipNudgeSteps = null!;
    private UIWobble skipWobble = null!;
    private float skipRestY;

    /// <summary>The game panel of a normal level; its buttons wait out of view and slide in after 2.5 s.</summary>
    public static void ShowUsualGamePanel() => I.OpenGamePanel();

    /// <summary>The progress bar's value, 0 to 1.</summary>
    public static void UpdateLevelProgress(float progress) => I.levelProgressFillSlider.Value = progress;

    /// <summary>Shows the current level number and the next one.</summary>
    public static void UpdateLevelsText(int currentLevel) => UpdateLevelsText(currentLevel, currentLevel + 1);

    /// <summary>Shows the level on the field and the one that follows it.</summary>
    public static void UpdateLevelsText(int currentLevel, int nextLevel) => I.ShowLevelNumbers(currentLevel, nextLevel);

    /// <summary>The bonus game panel; a warning given before may be given again.</summary>
    public static void ShowBonusGamePanel(bool resetText) => I.OpenBonusGamePanel(resetText);

    public static void UpdateCubesCollected(int cubesAmount) => I.cubesCollectedText.SetNumber(cubesAmount);

    /// <summary>The remaining seconds, never below 0, in the general number format (no rounding).</summary>
    public static void UpdateTimer(float timer) => I.timerText.SetNumber(Math.Max(timer, 0f), "G7");

    /// <summary>Called every frame once the time runs low; the warning is given once per showing of the panel.</summary>
    public static void TriggerTimerPanel() => I.WarnTimeLow();

    /// <summary>The timer icon wobbles; 0.7 s later the timer background turns to the warning colour.</summary>
    public static void ChangeTimerPanel() => I.WobbleTimer();

    private void OpenGamePanel()
    {
        Stop(skipLevelButtonRotationCoroutitne);
        Stop(gameButtonAnimationCoroutine);
        SetX(retryButtonRectTransform, leftScreenMargin);
        SetX(skipLevelButtonRectTransform, rightScreenMargin);
        SetY(skipLevelButtonRectTransform, startSkipLevelButtonPosition.Y);
        gamePanel.SetActive(true);
        levelProgressPanel.SetActive(true);
        gameButtonAnimationCoroutine = Run(ShowUsualGamePnaleButtonAnimation());
    }

    private IEnumerator ShowUsualGamePnaleButtonAnimation()
    {
        yield return WaitButtonEntrance;
        GameObject.Scene.Tweens.Restart(retrySlideIn, startRetryButtonPositionX, 0.4f);
        if (Ads.Current.IsRewardedVideoReady) BringInSkipButton();
    }

    /// <summary>Slides the skip button into place and (re)starts its nudge loop.</summary>
    private void BringInSkipButton()
    {
        GameObject.Scene.Tweens.Restart(skipSlideIn, startSkipLevelButtonPosition.X, 0.3f);
        Stop(skipLevelButtonRotationCoroutitne);
        skipNudgeLoop.Restart();
        skipLevelButtonRotationCoroutitne = GameObject.Scene.Routines.Start(skipNudges);
    }

    /// <summary>A rewarded video has loaded: the skip button comes in, whatever screen is showing, and a waiting timer panel offers continue.</summary>
    public void OnRewardedAdLoaded()
    {
        BringInSkipButton();
        OfferContinue();
    }

    /// <summary>
    /// Makes the skip button's slide-in and its nudges (a wobble, then a hop up and back, every 5 s)
    /// with the interface; one nudge at most is under way, and each starts them all again.
    /// </summary>
    private void PrepareSkipButton()
    {
        var tweens = GameObject.Scene.Tweens;
        var routines = GameObject.Scene.Routines;
        var button = skipLevelButtonRectTransform;
        skipSlideIn = SlideX(tweens, button, startSkipLevelButtonPosition.X, 0.3f);
        skipHopBack = SlideY(tweens, button, 0f, 0.2f);
        skipHop = SlideY(tweens, button, SkipNudgeHeight, 0.2f).OnComplete(() => tweens.Restart(skipHopBack, skipRestY, 0.2f));
        skipSlideIn.Stop();
        skipHop.Stop();
        skipHopBack.Stop();
        skipWobble = new UIWobble(this, button.Transform, 4, 6f, 0.08f);
        skipWobbling = routines.Prepare(this, skipWobble);
        skipNudgeSteps = new TwoStepRoutine(BeginSkipNudge, () => 0.4f, HopSkipButton);
        skipNudge = routines.Prepare(this, skipNudgeSteps);
        skipNudgeLoop = new RepeatedCall(WaitNudgePeriod, NudgeSkipButton);
        skipNudges = routines.Prepare(this, skipNudgeLoop);
    }

    private void NudgeSkipButton()
    {
        skipNudgeSteps.Restart();
        GameObject.Scene.Routines.Start(skipNudge);
    }

    private void BeginSkipNudge()
    {
        skipRestY = skipLevelButtonRectTransform.AnchoredPosition.Y;
        skipWobble.Restart();
        GameObject.Scene.Routines.Start(skipWobbling);
        Stop(skipLevelButtonAnimTween);
    }

    private void HopSkipButton() => skipLevelButtonAnimTween = GameObject.Scene.Tweens.Restart(skipHop, SkipNudgeHeight, 0.2f);

    private void ShowLevelNumbers(int currentLevel, int nextLevel)
    {
        currentLevelText.SetNumber(currentLevel);
        nextLevelText.SetNumber(nextLevel);
    }

    private void OpenBonusGamePanel(bool resetText)
    {
        isTriggerTimerPanel = false;
        levelProgressPanel.SetActive(false);
        timerPanelImage.Color = startTimerBgPanelColor;
        if (resetText) cubesCollectedText.Content = "0";
        gameBonusLevelPanel.SetActive(true);
    }

    private void WarnTimeLow()
    {
        if (isTriggerTimerPanel) return;
        WobbleTimer();
        isTriggerTimerPanel = true;
    }

    private void WobbleTimer()
    {
        Run(Wobble(gameTimerImage.Transform, 7, -15f, 0.05f));
        warnTimerColour ??= () =>
            Tweens.Color(() => timerPanelImage.Color, c => timerPanelImage.Color = c, timerWarningColor, 0.5f)
                .SetEase(Ease.InOutSine);
        Tweens.DelayedCall(0.7f, warnTimerColour);
    }

    /// <summary>Retry: the level restarts at once behind a blink of the transition overlay.</summary>
    public void RestartButton()
    {
        BlackBlick();
        GameController.StartGame();
        PlayButtonSound();
    }

    private void BlackBlick()
    {
        var overlay = levelCompletedBgImage;
        SetImageAlpha(overlay, 0f);
        FadeImage(overlay, 1f, 0.2f).SetEase(Ease.InOutSine)
            .OnComplete(() => FadeImage(overlay, 0f, 0.3f).SetEase(Ease.InOutSine));
    }

    /// <summary>Skip: a rewarded video; with the reward the next level starts, without it the level goes on.</summary>
    public void SkipLevelButton()
    {
        Ads.Current.ShowRewardedVideo(static rewarded =>
        {
            if (rewarded) GameController.SkipLevel();
        }, true);
        PlayButtonSound();
    }

    /// <summary>Developer aid: the bonus game panel with its timer warning.</summary>
    public void BonusGamePanelTest()
    {
        OpenBonusGamePanel(true);
        timerPanelImage.Color = startTimerBgPanelColor;
        WobbleTimer();
    }
}
