using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The main menu's skins panel: the skins button opens and closes it, a tile picks its skin when
/// unlocked (stored at once and shown on the scoop) and otherwise tells how many more wins it needs.
/// The panel closes when the menu is shown again or leaves.
/// </summary>
public sealed partial class UIController
{
    public const string SkinsButtonContent = "\u2605 Skins";
    public const string SkinsDoneContent = "Done";

    public GameObject skinsPanel = null!;
    public Image[] skinTiles = [];
    public GameObject[] skinLocks = [];
    public Text skinsStatusText = null!;
    public Text skinsButtonText = null!;

    /// <summary>The border around the tile of the skin shown; the others have none.</summary>
    public float selectedTileBorderWidth;

    public void SkinsButton()
    {
        PlayButtonSound();
        SetSkinsPanel(!skinsPanel.ActiveSelf);
    }

    public void ChooseSkin(int index)
    {
        PlayButtonSound();
        var skin = ScoopSkins.All[index];
        if (!ScoopSkins.IsUnlocked(index))
        {
            int more = skin.LevelsToUnlock - ScoopSkins.LevelsWon;
            skinsStatusText.Content = $"Win {more} more level{(more == 1 ? "" : "s")} for {skin.Name}";
            return;
        }
        GameSettings.ScoopSkin.Value = index;
        ScoopBehaviour.ApplySkin(skin);
        RefreshSkins();
    }

    private void SetSkinsPanel(bool open)
    {
        skinsPanel.SetActive(open);
        // The start hint would show through the card.
        dragToPlayRectTransform.GameObject.SetActive(!open);
        skinsButtonText.Content = open ? SkinsDoneContent : SkinsButtonContent;
        if (open) RefreshSkins();
    }

    /// <summary>Locks, the border of the skin shown, and the line naming it.</summary>
    private void RefreshSkins()
    {
        int shown = ScoopSkins.ShownIndex;
        for (int i = 0; i < skinTiles.Length; i++)
        {
            skinLocks[i].SetActive(!ScoopSkins.IsUnlocked(i));
            skinTiles[i].BorderWidth = i == shown ? selectedTileBorderWidth : 0f;
        }
        skinsStatusText.Content = ScoopSkins.All[shown].Name;
    }
}
