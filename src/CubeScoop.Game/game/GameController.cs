using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The top of the game: starts every level from the stored level number, picks its mode, and
/// moves on after a win, a skip or a restart. From the main menu a huge level can be played as a
/// bonus round: it leaves the stored level number alone, and a win, a skip or a level-complete
/// panel closed goes back to the stored level.
/// </summary>
public sealed class GameController : Component
{
    private LevelMode currentLevelMode = LevelMode.Normal;
    private int lastBonusLevelNumber;
    private int hugeRound;
    private int lastHugeRound = GameSettings.HugeRoundLevel.Value;
    private readonly Action<bool> afterInterstitial;
    private readonly Action startGame = StartGame;

    public GameController() => afterInterstitial = _ => HidePanelAndGoOn();

    private static GameController I => Scene.Current!.Get<GameController>();

    public static LevelMode CurrentLevelMode => I.currentLevelMode;

    /// <summary>The player's progress, stored at once on every write.</summary>
    public static int CurrentLevelNumber
    {
        get => GameSettings.CurrentLevelNumber.Value;
        set => GameSettings.CurrentLevelNumber.Value = value;
    }

    /// <summary>The number of the level on the field: the huge level of a bonus round, else the stored one.</summary>
    public static int PlayingLevelNumber => I.PlayingNumber;

    /// <summary>True while a huge level is played as a bonus round.</summary>
    public static bool InHugeRound => I.hugeRound != 0;

    public static GameController? Instance => Scene.Current?.Find<GameController>();

    private int PlayingNumber => hugeRound != 0 ? hugeRound : CurrentLevelNumber;

    protected override void OnCreate() => GameObject.Scene.Register(this);

    protected override void Start() => Play();

    public static LevelMode ModeOf(int levelNumber)
    {
        if (levelNumber % 10 == 0) return LevelMode.Drawing;
        if (levelNumber % 5 == 0) return LevelMode.BigScoop;
        return LevelMode.Normal;
    }

    /// <summary>The number after <paramref name="n"/>; the last whole number stays where it is.</summary>
    public static int NextLevelNumber(int n) => n == int.MaxValue ? n : n + 1;

    /// <summary>Starts the stored level; one whose layout cannot be set up is skipped, as is the next, and so on.</summary>
    public static void StartGame() => I.Play();

    /// <summary>
    /// Sets up huge level <paramref name="number"/> behind the main menu as a bonus round, played
    /// as a normal level; one whose layout cannot be set up gives way to the stored level.
    /// </summary>
    public static void StartHugeRound(int number) => I.PlayHugeRound(number);

    /// <summary>The huge level the huge-levels button plays next, or 0 for none.</summary>
    public static int NextHugeRound() => LevelSets.NextHugeRound(I.lastHugeRound);

    /// <summary>
    /// The press on the start screen that starts play. Only a start screen that waits for it takes
    /// it: a press before the first level was set up (on the very first frame) is not a start.
    /// </summary>
    public static void OnFirstTouch()
    {
        if (LevelController.Phase != LevelPhase.Ready) return;
        LevelController.OnFirstTouch();
    }

    /// <summary>A normal level was won.</summary>
    public static void OnLevelComplete()
    {
        SoundLayer.PlaySound(SoundLayer.WinSound, 1f, 1f);
        UIController.ShowLevelCompletedPanel();
        LevelController.PlayLevelCompleteAnimation();
    }

    /// <summary>The countdown of a special level ran out.</summary>
    public static void OnLevelComplete(int cubesCollected)
    {
        SoundLayer.PlaySound(SoundLayer.WinSound, 1f, 1f);
        UIController.ShowLevelCompletedPanel(cubesCollected);
    }

    public static void OnLevelCompletePanelClosed(bool showInterstitial) => I.LevelCompletePanelClosed(showInterstitial);

    public static void Restart() => I.PlayAgain();

    /// <summary>Moves on to the next level; a skipped bonus round goes back to the stored level.</summary>
    public static void SkipLevel() => I.Skip();

    public static void FirstLevelDevButton()
    {
        CurrentLevelNumber = 1;
        StartGame();
    }

    public static void PrevLevelDevButton()
    {
        CurrentLevelNumber = Math.Max(1, CurrentLevelNumber - 1);
        StartGame();
    }

    public static void NextLevelDevButton()
    {
        CurrentLevelNumber = NextLevelNumber(CurrentLevelNumber);
        StartGame();
    }

    public static void OnBonusLevelContinued()
    {
        UIController.HideLevelCompleatedTimerPanel(null);
        LevelController.ContinueBonusLevel();
    }

    /// <summary>The next layout for a special level whose field was cleared.</summary>
    public static Level GetNextRandomBonusLevel() => I.NextRandomBonusLevel();

    private void Play()
    {
        hugeRound = 0;
        for (int tries = 0; tries <= LevelsDatabase.GetLevelsAmount(); tries++)
        {
            if (TryStartLevel())
            {
                ShowLoadedLevel();
                return;
            }
            int next = NextLevelNumber(CurrentLevelNumber);
            Log.Error($"level {CurrentLevelNumber} is skipped; going on with level {next}");
            CurrentLevelNumber = next;
        }
        Log.Error("no level could be set up");
    }

    private bool TryStartLevel()
    {
        currentLevelMode = LevelMode.Normal;
        int n = CurrentLevelNumber;
        if (n % 5 == 0)
        {
            currentLevelMode = ModeOf(n);
            lastBonusLevelNumber = n;
        }
        if (currentLevelMode == LevelMode.BigScoop) UIController.ShowBonusMenu();
        else UIController.ShowMainMenu();
        return LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(n), currentLevelMode);
    }

    /// <summary>A level's layout is placed: the memory the last one left goes back, and its start screen shows.</summary>
    private static void ShowLoadedLevel()
    {
        LevelMemory.Release();
        LevelController.ShowStartScreen();
    }

    private void PlayHugeRound(int number)
    {
        hugeRound = lastHugeRound = number;
        currentLevelMode = LevelMode.Normal;
        UIController.ShowMainMenu();
        if (LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(number), LevelMode.Normal))
        {
            ShowLoadedLevel();
            return;
        }
        Log.Error($"huge level {number} is not played; back to level {CurrentLevelNumber}");
        Play();
    }

    private void LevelCompletePanelClosed(bool showInterstitial)
    {
        if (hugeRound != 0)
        {
            GameSettings.HugeRoundLevel.Value = Math.Max(GameSettings.HugeRoundLevel.Value, hugeRound);
            HidePanelAndGoOn();
            return;
        }
        CurrentLevelNumber = NextLevelNumber(CurrentLevelNumber);
        if (showInterstitial && CurrentLevelNumber % 2 == 0)
            Ads.Current.ShowInterstitial(afterInterstitial);
        else
            HidePanelAndGoOn();
    }

    private void HidePanelAndGoOn()
    {
        if (currentLevelMode != LevelMode.Normal) UIController.HideLevelCompleatedTimerPanel(startGame);
        else UIController.HideLevelCompleatedPanel(startGame);
    }

    private void PlayAgain()
    {
        if (hugeRound != 0) PlayHugeRound(hugeRound);
        else Play();
    }

    private void Skip()
    {
        if (hugeRound == 0) CurrentLevelNumber = NextLevelNumber(CurrentLevelNumber);
        Play();
    }

    private Level NextRandomBonusLevel()
    {
        var ids = LevelsDatabase.BonusLevelIDS;
        int id = 0;
        for (int draw = 0; draw < 10; draw++)
        {
            id = ids[Rng.Range(0, LevelsDatabase.BonusLevelsAmount)];
            if (id != lastBonusLevelNumber && id != NextLevelNumber(CurrentLevelNumber)) break;
        }
        lastBonusLevelNumber = id;
        return LevelsDatabase.GetLevelByNumber(id);
    }
}
