using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The skins panel of the main menu: a card above the skins button with one tile per skin (its
/// colour and pattern; a locked one darkened with the wins it needs) and a line that names the
/// choice. Its top stays below 0.45 of the screen's height on every window shape: a tap there, in
/// the middle, is the built-in player's start tap and must reach the start screen.
/// </summary>
public static partial class GameInterface
{
    public const float SkinsPanelWidth = 760f;
    public const float SkinsPanelHeight = 540f;

    /// <summary>Height of the panel's bottom edge over the bottom of its column: just above the skins button.</summary>
    public const float SkinsPanelBottom = 230f;

    private const float TileSize = 150f;
    private const float TileStep = 170f;

    /// <summary>The white border around the tile of the skin shown.</summary>
    private const float SelectedTileBorderWidth = 10f;

    private static void BuildSkinsPanel(Transform column, UIController u, ScreenLayout layout)
    {
        var panel = UIFactory.CreatePanel("SkinsPanel", column, new Vector2(SkinsPanelWidth, SkinsPanelHeight), new Color(0.12f, 0.15f, 0.3f, 0.94f), 48f);
        panel.BorderWidth = 5f;
        panel.BorderColor = new Color(1f, 1f, 1f, 0.35f);
        Place(panel.RectTransform, BottomCentre, BottomCentre, new Vector2(0f, SkinsPanelBottom), new Vector2(SkinsPanelWidth, SkinsPanelHeight));
        layout.AddFit(panel.RectTransform, byScale: true);

        var title = Caption(panel.Transform, "Title", "Choose your scoop", 50f, new Vector2(0f, SkinsPanelHeight / 2f - 50f), 700f);
        title.RaycastTarget = false;

        int count = ScoopSkins.All.Count;
        u.skinTiles = new Image[count];
        u.skinLocks = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector2((i % 4 - 1.5f) * TileStep, 100f - i / 4 * TileStep);
            (u.skinTiles[i], u.skinLocks[i]) = SkinTile(panel.Transform, ScoopSkins.All[i], position);
            int index = i;
            u.skinTiles[i].GameObject.AddComponent<Button>().OnClick += () => u.ChooseSkin(index);
        }

        u.skinsStatusText = Caption(panel.Transform, "Status", "", 42f, new Vector2(0f, -SkinsPanelHeight / 2f + 62f), 700f, SoftWhite);
        u.skinsStatusText.RaycastTarget = false;
        u.skinsPanel = panel.GameObject;
        u.selectedTileBorderWidth = SelectedTileBorderWidth;
        panel.GameObject.SetActive(false);
    }

    /// <summary>A rounded tile in the skin's colour with its pattern drawn in the darker tone, and its lock.</summary>
    private static (Image Tile, GameObject Lock) SkinTile(Transform panel, ScoopSkin skin, Vector2 position)
    {
        var tile = UIFactory.CreateImage("Skin " + skin.Name, panel, new Vector2(TileSize), skin.Color, 32f);
        tile.TopColor = Color.Lerp(skin.Color, Color.White, 0.25f);
        tile.BorderColor = Color.White;
        tile.ShadowColor = UIPalette.Shadow;
        tile.ShadowSoftness = 12f;
        tile.ShadowOffset = new Vector2(0f, -6f);
        tile.RectTransform.AnchoredPosition = position;
        foreach (var (at, size, radius) in PatternMarks(skin.Pattern))
        {
            var mark = UIFactory.CreateImage("Mark", tile.Transform, size, skin.Shade, radius);
            mark.RectTransform.AnchoredPosition = at;
            mark.RaycastTarget = false;
        }

        var cover = UIFactory.CreateImage("Lock", tile.Transform, new Vector2(TileSize), new Color(0.05f, 0.07f, 0.16f, 0.7f), 32f);
        cover.RaycastTarget = false;
        var wins = Caption(cover.Transform, "Wins", "Win " + skin.LevelsToUnlock, 38f, default, TileSize - 20f);
        wins.RaycastTarget = false;
        return (tile, cover.GameObject);
    }

    /// <summary>The marks of a pattern on a tile: centre, size and corner radius of each.</summary>
    private static IEnumerable<(Vector2 At, Vector2 Size, float Radius)> PatternMarks(SkinPattern pattern)
    {
        switch (pattern)
        {
            case SkinPattern.Stripes:
                for (int i = 0; i < 3; i++) yield return (new Vector2((i - 1) * 38f, 0f), new Vector2(19f, 118f), 7f);
                break;
            case SkinPattern.Dots:
                for (int i = 0; i < 9; i++) yield return (new Vector2((i % 3 - 1) * 38f, (i / 3 - 1) * 38f), new Vector2(24f), 12f);
                break;
            case SkinPattern.Checks:
                for (int i = 0; i < 16; i++)
                    if ((i % 4 + i / 4) % 2 == 1) yield return (new Vector2((i % 4 - 1.5f) * 28f, (i / 4 - 1.5f) * 28f), new Vector2(28f), 4f);
                break;
        }
    }
}
