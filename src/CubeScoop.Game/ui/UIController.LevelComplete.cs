using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The level-complete panels: the plain one of a won normal level (a celebration burst, then the
/// game moves on by itself) and the timer panel of a special level whose time ran out, with its
/// next-level and continue offers.
/// </summary>
public sealed partial class UIController
{
    private static readonly WaitForSeconds Wait1_5 = new(1.5f);
    private static readonly WaitForSeconds Wait0_1 = new(0.1f);

    // The timer panel answers one button press per showing: a second tap during the level change
    // must not advance the level again.
    private bool timerPanelAnswered;

    // The won level's celebration, made with the interface and started again on every win.
    private TwoStepRoutine celebration = null!;
    private Routine celebrating = null!;

    // The coverings of the view that close the panels: one made with the interface, more only
    // when a panel closes while an earlier covering still fades.
    private readonly List<PanelCover> covers = new(2);

    /// <summary>A normal level was won: the celebration plays, then game flow is told the panel closed.</summary>
    public static void ShowLevelCompletedPanel() => I.OpenLevelCompletedPanel();

    /// <summary>Covers the view, hides the plain panel, calls <paramref name="callBack"/> behind the cover, then clears it.</summary>
    public static void HideLevelCompleatedPanel(Action? callBack = null) => I.CloseLevelCompletedPanel(callBack);

    /// <summary>The time of a special level ran out: the timer panel fades in with the count and its offers.</summary>
    public static void ShowLevelCompletedPanel(int cubesCollected) => I.OpenTimerPanel(cubesCollected);

    /// <summary>Covers the view, hides the timer panel, calls <paramref name="callBack"/> behind the cover, then clears it.</summary>
    public static void HideLevelCompleatedTimerPanel(Action? callBack = null) => I.CloseTimerPanel(callBack);

    private void OpenLevelCompletedPanel()
    {
        levelCompletedPanel.SetActive(true);
        levelCompletedPanelCanvasGroup.Alpha = 0f;
        SetImageAlpha(levelCompletedBgImage, 0f);
        celebration.Restart();
        GameObject.Scene.Routines.Start(celebrating);
    }

    private void CloseLevelCompletedPanel(Action? callBack)
    {
        Stop(nextLevelButtonTween);
        CoverAndSwitch(levelCompletedPanel, callBack);
    }

    private void OpenTimerPanel(int cubesCollected)
    {
        isTriggerTimerPanel = false;
        timerPanelAnswered = false;
        cubesCollectedTimerPanelText.Content = "0";
        // Continue is offered only while a rewarded video can be shown (never with ads off); a
        // video that loads while the panel is up brings it in.
        continueButton.GameObject.SetActive(Ads.Current.IsRewardedVideoReady);
        levelCompletedTimerPanel.SetActive(true);
        levelCompletedTimerPanelCanvasGroup.Alpha = 0f;
        Run(ShowLevelCompleatedTimerPanel(cubesCollected));
    }

    /// <summary>A rewarded video is ready: the timer panel, while it waits for an answer, offers continue.</summary>
    private void OfferContinue()
    {
        if (levelCompletedTimerPanel.ActiveSelf && !timerPanelAnswered) continueButton.GameObject.SetActive(true);
    }

    private IEnumerator ShowLevelCompleatedTimerPanel(int cubesCollected)
    {
        StopButtonPulses();
        var burst = levelCompletedParticle;
        burst.Play();
        yield return new WaitForSeconds(burst.Duration - 0.3f);

        var panel = levelCompletedTimerPanelCanvasGroup;
        Tweens.Float(() => panel.Alpha, a => panel.Alpha = a, 1f, 0.2f)
            .SetEase(Ease.InOutSine);
        yield return Wait0_4;

        Run(TimerImageAnimation());
        CubesCollectedOnPanelAnimationScale(cubesCollected);
        Stop(nextLevelButtonTween);
        nextLevelButtonTween = Pulse(nextLevelButtonTimerRef.Transform, 1.04f, 0.8f, 1.6f);
        yield return Wait1_5;

        Stop(continueButtonTween);
        continueButtonTween = ContinueButtonPulse();
    }

    private void StopButtonPulses()
    {
        Stop(nextLevelButtonTween);
        Stop(continueButtonTween);
    }

    /// <summary>Counts the panel's number up from 0 in 0.3 s, then pops it.</summary>
    private void CubesCollectedOnPanelAnimationScale(int cubesCollected)
    {
        var text = cubesCollectedTimerPanelText;
        Tweens.Float(0f, cubesCollected, 0.3f, v => text.SetNumber((int)v))
            .OnComplete(() => Tweens.PushScale(text.Transform, Flat(1.3f, text.Transform), 0.2f, Ease.InOutSine, Flat(1f, text.Transform), 0.2f, Ease.InOutSine));
    }

    /// <summary>The timer icon wobbles, drops a little and squashes.</summary>
    private IEnumerator TimerImageAnimation()
    {
        var icon = timerLevelComImage.Transform;
        yield return Wobble(icon, 4, -15f, 0.05f);
        yield return Wait0_1;
        yield return LocalY(icon, -30f);
        LocalY(icon, -45f);
        yield return Hold(0.25f);
        yield return SquashY(icon, 0.95f);
        SquashY(icon, 1f);
    }

    private static Tween SquashY(Transform t, float y) =>
        Tweens.Float(() => t.LocalScale.Y, v => SetScaleY(t, v), y, 0.2f).SetEase(Ease.InOutSine);

    private static Tween LocalY(Transform t, float y) =>
        Tweens.Float(() => t.LocalPosition.Y, v => t.LocalPosition = new Vector3(t.LocalPosition.X, v, t.LocalPosition.Z), y, 0.2f)
            .SetEase(Ease.InOutSine);

    private static void SetScaleY(Transform t, float y) => t.LocalScale = new Vector3(t.LocalScale.X, y, t.LocalScale.Z);

    /// <summary>The continue button's endless pulse: a quick pop every 3 s.</summary>
    private Tween ContinueButtonPulse() => Pulse(continueButton.Transform, 1.13f, 0.2f, 3f, Ease.InOutSine);

    private void CloseTimerPanel(Action? callBack)
    {
        SetImageAlpha(levelCompletedBgImage, 0f);
        // The continue button's pop under way runs to its end; the next-level pulse stops at once.
        continueButtonTween?.StopAfterLoop();
        if (nextLevelButtonTween != null)
        {
            nextLevelButtonTween.Stop();
            Log.Info("nextLevelButtonTween was killed");
        }
        CoverAndSwitch(levelCompletedTimerPanel, callBack);
    }

    private void CoverAndSwitch(GameObject panel, Action? callBack)
    {
        PanelCover? free = null;
        for (int i = 0; i < covers.Count && free == null; i++)
            if (!covers[i].Busy) free = covers[i];
        if (free == null)
        {
            free = NewCover();
            covers.Add(free);
        }
        free.Cover(panel, callBack);
    }

    private PanelCover NewCover() =>
        new(GameObject.Scene.Tweens, FadeImage(levelCompletedBgImage, 1f, 0.2f), FadeImage(levelCompletedBgImage, 0f, 0.3f));

    /// <summary>Next level: an interstitial, then the next level, whatever the interstitial reports.</summary>
    public void NextLevelAfterBonusButton()
    {
        if (timerPanelAnswered) return;
        timerPanelAnswered = true;
        NextLevelAfterBonus();
    }

    private static void NextLevelAfterBonus()
    {
        Ads.Current.ShowInterstitial(static _ =>
        {
            GameController.OnLevelCompletePanelClosed(false);
            PlayButtonSound();
        });
    }

    /// <summary>Continue: a rewarded video; with the reward the level resumes with extra time, without it the next level follows.</summary>
    public void ContinueButton()
    {
        if (timerPanelAnswered) return;
        timerPanelAnswered = true;
        Log.Info("Test");
        Ads.Current.ShowRewardedVideo(static rewarded =>
        {
            if (rewarded) GameController.OnBonusLevelContinued();
            else NextLevelAfterBonus();
        }, true);
        PlayButtonSound();
    }

    /// <summary>Developer aid: the timer panel with 400 cubes.</summary>
    public void TestShowLevelCompleteTimerPanelAnimation()
    {
        StopButtonPulses();
        OpenTimerPanel(400);
    }
}
