using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The main menu's two level-set buttons. Each names its set with the levels won of it; the set on
/// the field is drawn full, the other faded. The huge-levels button sets up the next huge level as
/// a bonus round (the stored level number stays), the normal-levels button goes back to the stored
/// level; pressing the set already on the field shows its progress in words. When the next huge
/// level to win is the player's own level, the huge-levels button says so instead.
/// </summary>
public sealed partial class UIController
{
    public const string NoHugeLevelContent = "No other huge level to play";

    /// <summary>The next huge level is the player's own level: it is played in turn, not as a round.</summary>
    public const string OnHugeLevelContent = "This level is a huge one: drag to play!";

    public Text normalLevelsText = null!;
    public Text hugeLevelsText = null!;

    public void NormalLevelsButton()
    {
        PlayButtonSound();
        if (GameController.InHugeRound) GameController.StartGame();
        else ShowMessage(ProgressWords(LevelType.Normal));
    }

    public void HugeLevelsButton()
    {
        PlayButtonSound();
        if (GameController.InHugeRound)
        {
            ShowMessage(ProgressWords(LevelType.Huge));
            return;
        }
        int number = GameController.NextHugeRound();
        if (number == 0) ShowMessage(NoHugeLevelContent);
        else if (number == GameController.CurrentLevelNumber) ShowMessage(OnHugeLevelContent);
        else GameController.StartHugeRound(number);
    }

    internal static string ProgressWords(LevelType type)
    {
        var (won, total) = LevelSets.Progress(type);
        return $"{won} of {total} {(type == LevelType.Huge ? "huge" : "normal")} levels won";
    }

    private void RefreshLevelSetButtons()
    {
        var (normalWon, normalTotal) = LevelSets.Progress(LevelType.Normal);
        var (hugeWon, hugeTotal) = LevelSets.Progress(LevelType.Huge);
        normalLevelsText.Content = $"Normal {normalWon}/{normalTotal}";
        hugeLevelsText.Content = $"Huge {hugeWon}/{hugeTotal}";
        bool huge = GameController.InHugeRound;
        Dim(normalLevelsText, !huge);
        Dim(hugeLevelsText, huge);
    }
}
