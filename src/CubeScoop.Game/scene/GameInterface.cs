using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The user interface's canvas and its screens: the main menu and the bonus menu, each with a
/// full-screen touch surface that starts play, and the drawing panel.
/// </summary>
public static class GameInterface
{
    public static readonly Color Ink = new(0.16f, 0.17f, 0.27f, 1f);
    public static readonly Color Accent = new(1f, 0.55f, 0.25f, 1f);

    public static UIController Build()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = 0.5f;
        });

        var mainMenu = Panel(canvasObject, "MainMenu");
        Label(mainMenu, "Title", "CubeScoop", 150f, new Vector2(0f, -300f), Ink);
        Label(mainMenu, "DragToPlay", "Drag to play", 70f, new Vector2(0f, 360f), Ink);
        TouchSurface(mainMenu);

        var bonusMenu = Panel(canvasObject, "BonusMenu");
        Label(bonusMenu, "BonusTitle", "Bonus level", 130f, new Vector2(0f, -300f), Accent);
        Label(bonusMenu, "X2Bigger", "x2 bigger scoop", 80f, new Vector2(0f, -450f), Ink);
        Label(bonusMenu, "DragToStart", "Drag to start", 70f, new Vector2(0f, 360f), Ink);
        TouchSurface(bonusMenu);
        bonusMenu.SetActive(false);

        var drawingPanel = Panel(canvasObject, "DrawingPanel");
        DrawingCanvasFactory.Build(drawingPanel.Transform);
        Label(drawingPanel, "DrawHint", "Draw your scoop", 90f, new Vector2(0f, -200f), Ink);
        Label(drawingPanel, "DrawHowTo", "One stroke: lift your finger to finish", 48f, new Vector2(0f, 250f), Ink);

        return canvasObject.AddComponent<UIController>(u =>
        {
            u.mainMenuPanel = mainMenu;
            u.bonusMenu = bonusMenu;
            u.drawingPanel = drawingPanel;
        });
    }

    private static GameObject Panel(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().SetStretch();
        return go;
    }

    /// <summary>
    /// A line of text centred horizontally: a negative y places it down from the top of its
    /// panel, a positive one up from the bottom.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, Vector2 position, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        var anchor = new Vector2(0.5f, position.Y < 0f ? 1f : 0f);
        rect.SetAnchored(anchor, position, new Vector2(1000f, size * 1.4f));
        return go.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = color;
            t.ShadowColor = new Color(1f, 1f, 1f, 0.6f);
        });
    }

    /// <summary>A clear full-screen surface; its press starts play and is also the first drag.</summary>
    private static void TouchSurface(GameObject panel)
    {
        var go = new GameObject("TouchSurface", panel.Transform);
        go.AddComponent<RectTransform>().SetStretch();
        go.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.BlocksGamePointer = false;
        });
        go.AddComponent<UITouchHandler>();
    }
}
