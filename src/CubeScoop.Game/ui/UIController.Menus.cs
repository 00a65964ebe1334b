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

    private Action? hideMainMenuPanel;
    private Action? hideBonusMenu;
    private Action? playBonusLevelParticles;

    // The start screens' hide routines and the slides and fade they started. A start screen shown
    // again stops them, so a hide begun before a restart cannot take the new screen away.
    private readonly List<Routine> menuHideRoutines = [];
    private readonly List<Tween> menuHideTweens = [];

    /// <summary>The main menu, shown before normal and drawing levels.</summary>
    public static void ShowMainMenu() => I.OpenMainMenu();

    /// <summary>Slides the main menu away, then calls <paramref name="callBack"/> (0.9 s after the call).</summary>
    public static void HideMainMenu(Action? callBack = null) => I.CloseMainMenu(callBack);

    /// <summary>The bonus menu, shown before bonus levels; the level progress bar is left as it is.</summary>
    public static void ShowBonusMenu() => I.OpenBonusMenu();

    /// <summary>Slides the bonus hint away and fades the menu; calls <paramref name="callBack"/> 0.25 s after the call.</summary>
    public static void HideBonusMenu(Action? callBack = null) => I.CloseBonusMenu(callBack);

    public static void ShowDrawingPanel() => I.drawingPanel.SetActive(true);

    public static void HideDrawingPanel() => I.drawingPanel.SetActive(false);

    private void OpenMainMenu()
    {
        StopMenuHides();
        bonusMenuOpen = false;
        drawingPanel.SetActive(false);
        levelCompletedTimerPanel.SetActive(false);
        levelCompletedPanel.SetActive(false);
        bonusMenu.SetActive(false);
        gameBonusLevelPanel.SetActive(false);
        gamePanel.SetActive(false);
        mainMenuPanel.SetActive(true);
        levelProgressPanel.SetActive(true);
        mainMenuCanvasGroup.BlocksRaycasts = true;

        Stop(skipLevelButtonRotationCoroutitne);
        Stop(gameButtonAnimationCoroutine);

        Stop(dragToPlayTween);
        dragToPlayTween = DragToPlayTextAnimation(dragToPlayRectTransform);

        SetX(normalLevelsButtonRectTrans, startLevelsButtonPositionX);
        SetX(hugeLevelsButtonRectTrans, startLevelsButtonPositionX);
        SetX(settingsPanelRectTrans, startSettingsPanelPositionX);
        SetY(skinsButtonRectTransform, startSkinButtonPositionY);
        SetY(dragToPlayRectTransform, startDragToPlayPositionY);
        SetSkinsPanel(false);
        RefreshLevelSetButtons();
    }

    private void CloseMainMenu(Action? callBack)
    {
        // The menu takes no second press while it leaves: one press starts play once.
        mainMenuCanvasGroup.BlocksRaycasts = false;
        SetSkinsPanel(false);
        HideRoutine(Run(HideMainMenuRoutine(callBack)));
    }

    private IEnumerator HideMainMenuRoutine(Action? callBack)
    {
        HideTween(SlideX(settingsPanelRectTrans, leftScreenMargin, 0.4f));
        HideTween(SlideX(normalLevelsButtonRectTrans, rightScreenMargin, 0.4f));
        HideTween(SlideX(hugeLevelsButtonRectTrans, rightScreenMargin, 0.4f));
        HideTween(SlideY(skinsButtonRectTransform, bottomScreenMargin, 0.4f));
        yield return Wait0_2;

        Stop(dragToPlayTween);
        hideMainMenuPanel ??= () => mainMenuPanel.SetActive(false);
        HideTween(SlideY(dragToPlayRectTransform, bottomScreenMargin, 0.6f).OnComplete(hideMainMenuPanel));
        yield return Wait0_7;

        callBack?.Invoke();
    }

    private void OpenBonusMenu()
    {
        StopMenuHides();
        drawingPanel.SetActive(false);
        mainMenuPanel.SetActive(false);
        levelCompletedTimerPanel.SetActive(false);
        levelCompletedPanel.SetActive(false);
        gameBonusLevelPanel.SetActive(false);
        gamePanel.SetActive(false);

        Stop(skipLevelButtonRotationCoroutitne);
        Stop(gameButtonAnimationCoroutine);

        bonusMenuCanvasGroup.Alpha = 1f;
        bonusMenuCanvasGroup.BlocksRaycasts = true;
        bonusMenuOpen = true;
        bonusMenu.SetActive(true);

        Stop(dragToPlayTween);
        dragToPlayTween = DragToPlayTextAnimation(dragToStartRectTransform);

        SetY(dragToStartRectTransform, dragToStartPositionY);
        var label = x2BiggerRectTranform;
        Vector3 scale = label.LocalScale;
        label.LocalScale = new Vector3(0f, 0f, scale.Z);
        SetY(label, x2BiggerPositionY);
        ShowBonusMenuAnimation();
    }

    /// <summary>The x2-bigger label pops in; the bonus burst follows 0.2 s later.</summary>
    private void ShowBonusMenuAnimation()
    {
        var t = x2BiggerRectTranform.Transform;
        float z = t.LocalScale.Z;
        Tweens.PushScale(t, new Vector3(1.3f, 1.3f, z), 0.3f, Ease.InOutSine, new Vector3(1f, 1f, z), 0.2f, Ease.InOutSine);
        playBonusLevelParticles ??= () => bonusLevelParticles.Play();
        Tweens.DelayedCall(0.2f, playBonusLevelParticles);
    }

    private void CloseBonusMenu(Action? callBack)
    {
        bonusMenuCanvasGroup.BlocksRaycasts = false;
        HideRoutine(Run(HideBonusMenuRoutine(callBack)));
    }

    private IEnumerator HideBonusMenuRoutine(Action? callBack)
    {
        Stop(dragToPlayTween);
        HideTween(SlideY(dragToStartRectTransform, bottomScreenMargin, 0.25f));
        yield return Wait0_25;

        hideBonusMenu ??= () => bonusMenu.SetActive(false);
        HideTween(Tweens.Float(() => bonusMenuCanvasGroup.Alpha, a => bonusMenuCanvasGroup.Alpha = a, 0f, 0.15f)
            .OnComplete(hideBonusMenu));
        bonusMenuOpen = false;
        callBack?.Invoke();
    }

    private void HideRoutine(Routine routine)
    {
        menuHideRoutines.RemoveAll(static r => !r.IsRunning);
        menuHideRoutines.Add(routine);
    }

    private void HideTween(Tween tween)
    {
        menuHideTweens.RemoveAll(static t => !t.IsActive);
        menuHideTweens.Add(tween);
    }

    /// <summary>Stops every pending hide of a start screen: its routine, its slides and its fade.</summary>
    private void StopMenuHides()
    {
        foreach (var routine in menuHideRoutines) Stop(routine);
        foreach (var tween in menuHideTweens) Stop(tween);
        menuHideRoutines.Clear();
        menuHideTweens.Clear();
    }

    /// <summary>The start hint's endless pulse: grow to 1.03 and back every 1.6 s.</summary>
    private static Tween DragToPlayTextAnimation(RectTransform text) => Pulse(text.Transform, 1.03f, 0.8f, 1.6f);

    public void FirstLevelDevButton()
    {
        GameController.CurrentLevelNumber = 1;
        GameController.StartGame();
    }

    public void PrevLevelDevButton() => GameController.PrevLevelDevButton();

    public void NextLevelDevButton() => GameController.NextLevelDevButton();

    public void ScoopDevButton() => ScoopBehaviour.ScoopChangeScoopModeDev();

    public void HideDevButton() => devPanel.SetActive(false);
}
