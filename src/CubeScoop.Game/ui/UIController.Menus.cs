using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The two start screens with their show and hide animations, the start hint, the drawing and developer panels.</summary>
public sealed partial class UIController
{
    private static readonly WaitForSeconds Wait0_2 = new(0.2f);
    private static readonly WaitForSeconds Wait0_25 = new(0.25f);
    private static readonly WaitForSeconds Wait0_7 = new(0.7f);
    private static readonly WaitForSeconds Wait1_6 = new(1.6f);

    private static Action? hideMainMenuPanel;
    private static Action? hideBonusMenu;
    private static Action? playBonusLevelParticles;

    // The start screens' hide routines and the slides and fade they started. A start screen shown
    // again stops them, so a hide begun before a restart cannot take the new screen away.
    private static readonly List<Routine> menuHideRoutines = [];
    private static readonly List<Tween> menuHideTweens = [];

    /// <summary>The main menu, shown before normal and drawing levels.</summary>
    public static void ShowMainMenu()
    {
        StopMenuHides();
        isBonusMenuOpened = false;
        DrawingPanel.SetActive(false);
        LevelCompletedTimerPanel.SetActive(false);
        LevelCompletedPanel.SetActive(false);
        BonusMenu.SetActive(false);
        GameBonusLevelPanel.SetActive(false);
        GamePanel.SetActive(false);
        MainMenuPanel.SetActive(true);
        LevelProgressPanel.SetActive(true);
        mainMenuCanvasGroup.BlocksRaycasts = true;

        Stop(skipLevelButtonRotationCoroutitne);
        Stop(gameButtonAnimationCoroutine);

        Stop(dragToPlayTween);
        Stop(dragToPlayTextCoroutine);
        dragToPlayTextCoroutine = Run(DragToPlayTextAnimation(DragToPlayRectTransform));

        SetX(normalLevelsButtonRectTrans, startLevelsButtonPositionX);
        SetX(hugeLevelsButtonRectTrans, startLevelsButtonPositionX);
        SetX(SettingsPanelRectTrans, startSettingsPanelPositionX);
        SetY(SkinsButtonRectTransform, startSkinButtonPositionY);
        SetY(DragToPlayRectTransform, startDragToPlayPositionY);
        SetSkinsPanel(false);
        RefreshLevelSetButtons();
    }

    /// <summary>Slides the main menu away, then calls <paramref name="callBack"/> (0.9 s after the call).</summary>
    public static void HideMainMenu(Action? callBack = null)
    {
        // The menu takes no second press while it leaves: one press starts play once.
        mainMenuCanvasGroup.BlocksRaycasts = false;
        SetSkinsPanel(false);
        HideRoutine(Run(HideMainMenuRoutine(callBack)));
    }

    private static IEnumerator HideMainMenuRoutine(Action? callBack)
    {
        HideTween(SlideX(SettingsPanelRectTrans, leftScreenMargin, 0.4f));
        HideTween(SlideX(normalLevelsButtonRectTrans, rightScreenMargin, 0.4f));
        HideTween(SlideX(hugeLevelsButtonRectTrans, rightScreenMargin, 0.4f));
        HideTween(SlideY(SkinsButtonRectTransform, -100f, 0.4f));
        yield return Wait0_2;

        Stop(dragToPlayTextCoroutine);
        Stop(dragToPlayTween);
        hideMainMenuPanel ??= static () => MainMenuPanel.SetActive(false);
        HideTween(SlideY(DragToPlayRectTransform, -100f, 0.6f).OnComplete(hideMainMenuPanel));
        yield return Wait0_7;

        callBack?.Invoke();
    }

    /// <summary>The bonus menu, shown before bonus levels; the level progress bar is left as it is.</summary>
    public static void ShowBonusMenu()
    {
        StopMenuHides();
        DrawingPanel.SetActive(false);
        MainMenuPanel.SetActive(false);
        LevelCompletedTimerPanel.SetActive(false);
        LevelCompletedPanel.SetActive(false);
        GameBonusLevelPanel.SetActive(false);
        GamePanel.SetActive(false);

        Stop(skipLevelButtonRotationCoroutitne);
        Stop(gameButtonAnimationCoroutine);

        bonusMenuCanvasGroup.Alpha = 1f;
        bonusMenuCanvasGroup.BlocksRaycasts = true;
        isBonusMenuOpened = true;
        BonusMenu.SetActive(true);

        Stop(dragToPlayTween);
        Stop(dragToPlayTextCoroutine);
        dragToPlayTextCoroutine = Run(DragToPlayTextAnimation(DragToStartRectTransform));

        SetY(DragToStartRectTransform, dragToStartPositionY);
        var label = X2BiggerRectTranform;
        Vector3 scale = label.LocalScale;
        label.LocalScale = new Vector3(0f, 0f, scale.Z);
        SetY(label, x2BiggerPositionY);
        ShowBonusMenuAnimation();
    }

    /// <summary>The x2-bigger label pops in; the bonus burst follows 0.2 s later.</summary>
    private static void ShowBonusMenuAnimation()
    {
        var t = X2BiggerRectTranform.Transform;
        float z = t.LocalScale.Z;
        Tweens.PushScale(t, new Vector3(1.3f, 1.3f, z), 0.3f, Ease.InOutSine, new Vector3(1f, 1f, z), 0.2f, Ease.InOutSine);
        playBonusLevelParticles ??= static () => BonusLevelParticles.Play();
        Tweens.DelayedCall(0.2f, playBonusLevelParticles);
    }

    /// <summary>Slides the bonus hint away and fades the menu; calls <paramref name="callBack"/> 0.25 s after the call.</summary>
    public static void HideBonusMenu(Action? callBack = null)
    {
        bonusMenuCanvasGroup.BlocksRaycasts = false;
        HideRoutine(Run(HideBonusMenuRoutine(callBack)));
    }

    private static IEnumerator HideBonusMenuRoutine(Action? callBack)
    {
        Stop(dragToPlayTextCoroutine);
        Stop(dragToPlayTween);
        HideTween(SlideY(DragToStartRectTransform, -100f, 0.25f));
        yield return Wait0_25;

        hideBonusMenu ??= static () => BonusMenu.SetActive(false);
        HideTween(Tweens.Float(static () => bonusMenuCanvasGroup.Alpha, static a => bonusMenuCanvasGroup.Alpha = a, 0f, 0.15f)
            .OnComplete(hideBonusMenu));
        isBonusMenuOpened = false;
        callBack?.Invoke();
    }

    private static void HideRoutine(Routine routine)
    {
        menuHideRoutines.RemoveAll(static r => !r.IsRunning);
        menuHideRoutines.Add(routine);
    }

    private static void HideTween(Tween tween)
    {
        menuHideTweens.RemoveAll(static t => !t.IsActive);
        menuHideTweens.Add(tween);
    }

    /// <summary>Stops every pending hide of a start screen: its routine, its slides and its fade.</summary>
    private static void StopMenuHides()
    {
        foreach (var routine in menuHideRoutines) Stop(routine);
        foreach (var tween in menuHideTweens) Stop(tween);
        menuHideRoutines.Clear();
        menuHideTweens.Clear();
    }

    /// <summary>The start hint's endless pulse: grow to 1.03 and back every 1.6 s.</summary>
    private static IEnumerator DragToPlayTextAnimation(RectTransform text)
    {
        var t = text.Transform;
        Action shrink = () => ScaleTo(t, 1f, 0.8f);
        while (true)
        {
            dragToPlayTween = ScaleTo(t, 1.03f, 0.8f).OnComplete(shrink);
            yield return Wait1_6;
        }
    }

    public static void ShowDrawingPanel() => DrawingPanel.SetActive(true);

    public static void HideDrawingPanel() => DrawingPanel.SetActive(false);

    public void FirstLevelDevButton()
    {
        GameController.CurrentLevelNumber = 1;
        GameController.StartGame();
    }

    public void PrevLevelDevButton() => GameController.PrevLevelDevButton();

    public void NextLevelDevButton() => GameController.NextLevelDevButton();

    public void ScoopDevButton() => ScoopBehaviour.ScoopChangeScoopModeDev();

    public void HideDevButton() => DevPanel.SetActive(false);
}
