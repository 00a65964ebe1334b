using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Owns the game's screens. For now it switches the start menus, the drawing panel and the
/// level-complete step; the panels' animations and widgets come with the full user interface.
/// </summary>
public sealed class UIController : Component
{
    // Authored widget references.
    public GameObject mainMenuPanel = null!;
    public GameObject bonusMenu = null!;
    public GameObject drawingPanel = null!;

    /// <summary>Seconds the level-complete step waits before it moves on (the celebration's length).</summary>
    public float levelCompleteDelay = 1.5f;

    private static UIController? instance;
    private static Action closeLevelCompletePanel = null!;

    public static bool isBonusMenuOpened;

    internal static float LastProgress { get; private set; }
    internal static int LastLevelText { get; private set; }
    internal static int LastCubesCollected { get; private set; }
    internal static float LastTimer { get; private set; }
    internal static int TimerWarnings { get; private set; }

    private static UIController I => instance ?? throw new InvalidOperationException("no user interface in the scene");

    protected override void OnCreate()
    {
        instance = this;
        isBonusMenuOpened = false;
        LastProgress = 0f;
        LastLevelText = LastCubesCollected = TimerWarnings = 0;
        LastTimer = 0f;
        drawingPanel.SetActive(false);
        closeLevelCompletePanel = static () => GameController.OnLevelCompletePanelClosed(true);
    }

    public static void ShowMainMenu()
    {
        I.bonusMenu.SetActive(false);
        I.mainMenuPanel.SetActive(true);
    }

    public static void HideMainMenu(Action? callBack)
    {
        I.mainMenuPanel.SetActive(false);
        callBack?.Invoke();
    }

    public static void ShowBonusMenu()
    {
        I.mainMenuPanel.SetActive(false);
        I.bonusMenu.SetActive(true);
        isBonusMenuOpened = true;
    }

    public static void HideBonusMenu(Action? callBack)
    {
        I.bonusMenu.SetActive(false);
        isBonusMenuOpened = false;
        callBack?.Invoke();
    }

    public static void ShowDrawingPanel() => I.drawingPanel.SetActive(true);
    public static void HideDrawingPanel() => I.drawingPanel.SetActive(false);

    public static void ShowLevelCompletedPanel() => Tweens.DelayedCall(I.levelCompleteDelay, closeLevelCompletePanel);
    public static void ShowLevelCompletedPanel(int cubesCollected) => LastCubesCollected = cubesCollected;
    public static void HideLevelCompleatedPanel(Action? callBack) => callBack?.Invoke();
    public static void HideLevelCompleatedTimerPanel(Action? callBack) => callBack?.Invoke();

    public static void UpdateLevelProgress(float progress) => LastProgress = progress;
    public static void UpdateLevelsText(int currentLevel) => LastLevelText = currentLevel;
    public static void UpdateCubesCollected(int cubesAmount) => LastCubesCollected = cubesAmount;
    public static void UpdateTimer(float timer) => LastTimer = timer;
    public static void TriggerTimerPanel() => TimerWarnings++;
    public static void ShowUsualGamePanel() { }
    public static void ShowBonusGamePanel(bool resetText) { if (resetText) LastCubesCollected = 0; }
}
