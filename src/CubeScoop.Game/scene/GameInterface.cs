using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The user interface's canvas and every widget of its screens: level progress, the game panels,
/// the main and bonus menus (each with a full-screen touch surface that starts play), the drawing
/// panel, the pop-up text, the level-complete panels, the celebration, the developer panel and the
/// transition overlay. Sizes and positions are canvas units of the 1080 x 1920 reference.
/// </summary>
public static partial class GameInterface
{
    public static readonly Color Ink = new(0.16f, 0.17f, 0.27f, 1f);
    public static readonly Color Accent = new(1f, 0.55f, 0.25f, 1f);

    /// <summary>Set to "1" to show the developer panel; read once when the scene is built.</summary>
    public const string DeveloperVariable = "CUBESCOOP_DEV";

    /// <summary>Where the too-small message rests: between the panel's hint and the canvas, above the centre.</summary>
    private const float TooSmallMessageY = 575f;

    public static UIController Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = 0.5f;
        });
        bool developer = Environment.GetEnvironmentVariable(DeveloperVariable) == "1";
        var layout = canvasObject.AddComponent<ScreenLayout>();

        // Children draw in this order; the last one takes a press first.
        return canvasObject.AddComponent<UIController>(u =>
        {
            u.canvasScalerRef = canvas;
            BuildProgressPanel(canvasObject, u, layout);
            BuildGamePanels(canvasObject, u, layout);
            BuildMainMenu(canvasObject, u, layout);
            BuildBonusMenu(canvasObject, u, layout);
            u.drawingPanel = BuildDrawingPanel(canvasObject, u);
            BuildPopUp(canvasObject, u);
            BuildLevelCompletePanels(canvasObject, u);
            BuildOverlays(canvasObject, u, developer);
        });
    }

    /// <summary>The drawing overlay of drawing levels.</summary>
    private static GameObject BuildDrawingPanel(GameObject canvasObject, UIController u)
    {
        var drawingPanel = Panel(canvasObject, "DrawingPanel");
        DrawingCanvasFactory.Build(drawingPanel.Transform);
        Label(drawingPanel, "DrawHint", "Draw your scoop", 90f, new Vector2(0f, -200f), Ink);
        Label(drawingPanel, "DrawHowTo", "One stroke: lift your finger to finish", 48f, new Vector2(0f, 250f), Ink);
        u.drawingTooSmallMessage = TooSmallMessage(drawingPanel.Transform);
        return drawingPanel;
    }

    /// <summary>An orange ribbon between the hint and the canvas, shown for a moment when a drawing is too small.</summary>
    private static CanvasGroup TooSmallMessage(Transform drawingPanel)
    {
        var ribbon = UIFactory.CreateImage("TooSmallMessage", drawingPanel, new Vector2(780f, 100f), Orange, 50f);
        ribbon.TopColor = OrangeTop;
        ribbon.ShadowColor = UIPalette.Shadow;
        ribbon.ShadowSoftness = 16f;
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, TooSmallMessageY);
        var text = Caption(ribbon.Transform, "Label", UIController.DrawingTooSmallContent, 48f, default, 720f);
        text.RaycastTarget = false;
        var group = ribbon.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        ribbon.GameObject.SetActive(false);
        return group;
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
