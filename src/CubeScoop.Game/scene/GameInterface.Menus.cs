using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The two start screens. Their edge elements are anchored so that the hide slides (settings to
/// x = -200, level buttons to x = +200, skins button and hints to y = -100) carry them out of view.
/// </summary>
public static partial class GameInterface
{
    // The hide slides' ends: out of view past the left, right and bottom edges.
    private const float OffLeftX = -200f;
    private const float OffRightX = 200f;
    private const float OffBottomY = -100f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void BuildMainMenu(GameObject canvasObject, UIController u, ScreenLayout layout)
    {
        var menu = FadingPanel(canvasObject, "MainMenu");
        TouchSurface(menu);
        // Title and settings on the left, the rest on the right when the field stands between them.
        var left = layout.AddColumn(menu.Transform, "MenuLeft", ScreenLayout.Side.Left).Transform;
        var right = layout.AddColumn(menu.Transform, "MenuRight", ScreenLayout.Side.Right).Transform;

        var title = Caption(left, "Title", "CubeScoop", 136f, default);
        Across(title.RectTransform, 1f, Centre, -305f, 190f);
        title.ShadowOffset = new Vector2(0f, -8f);
        var tagline = Caption(left, "Tagline", "Push every cube into the hole!", 46f, default, 900f, SoftWhite);
        Across(tagline.RectTransform, 1f, Centre, -420f, 66f);
        layout.AddWording(tagline, "Push every cube\ninto the hole!");
        layout.AddMove(tagline.RectTransform, new Vector2(0f, -440f));

        // Settings on the left: its right edge at x, so x = -200 is out of view.
        var settings = Group(left, "SettingsPanel", TopLeft, TopRight, new Vector2(250f, -500f), new Vector2(210f, 212f));
        layout.AddMove(settings, new Vector2(250f, -540f)); // below the two-line tagline
        var sound = Pill(settings.Transform, "SoundButton", new Vector2(210f, 96f), "Sound ON", new Color(0.12f, 0.15f, 0.3f, 0.8f), new Color(0.22f, 0.26f, 0.45f, 0.8f), 36f);
        sound.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 58f);
        var vibration = Pill(settings.Transform, "VibrationButton", new Vector2(210f, 96f), "Vibration ON", new Color(0.12f, 0.15f, 0.3f, 0.8f), new Color(0.22f, 0.26f, 0.45f, 0.8f), 36f);
        vibration.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -58f);
        sound.OnClick += u.SoundButton;
        vibration.OnClick += u.VibrationButton;

        // Level buttons on the right: their left edge at x, so x = +200 is out of view.
        var normal = Pill(right, "NormalLevelsButton", new Vector2(210f, 96f), "Normal", Orange, OrangeTop, 40f);
        Place(normal.GetComponent<RectTransform>()!, TopRight, new Vector2(0f, 0.5f), new Vector2(-250f, -548f), new Vector2(210f, 96f));
        var huge = Pill(right, "HugeLevelsButton", new Vector2(210f, 96f), "Huge", Blue, BlueTop, 40f);
        Place(huge.GetComponent<RectTransform>()!, TopRight, new Vector2(0f, 0.5f), new Vector2(-250f, -664f), new Vector2(210f, 96f));
        normal.OnClick += u.NormalLevelsButton;
        huge.OnClick += u.HugeLevelsButton;

        // Bottom: the start hint above the skins button; their top edge at y, so y = -100 is out of view.
        var hint = StartHint(right, "DragToPlay", "Drag to play");
        var skins = Pill(right, "SkinsButton", new Vector2(300f, 110f), UIController.SkinsButtonContent, Gold, new Color(1f, 0.88f, 0.45f), 46f);
        Place(skins.GetComponent<RectTransform>()!, BottomCentre, TopCentre, new Vector2(0f, 210f), new Vector2(300f, 110f));
        skins.OnClick += u.SkinsButton;
        BuildSkinsPanel(right, u, layout);

        u.mainMenuPanel = menu;
        u.settingsPanelRectTrans = settings;
        u.soundButtonText = sound.GameObject.GetComponentInChildren<Text>()!;
        u.vibrationButtonText = vibration.GameObject.GetComponentInChildren<Text>()!;
        u.normalLevelsButton = normal;
        u.normalLevelsText = normal.GameObject.GetComponentInChildren<Text>()!;
        u.hugeLevelsText = huge.GameObject.GetComponentInChildren<Text>()!;
        u.skinsButtonText = skins.GameObject.GetComponentInChildren<Text>()!;
        u.hugeLevelsButton = huge;
        u.skinsButtonRectTransform = skins.GetComponent<RectTransform>()!;
        u.dragToPlayRectTransform = hint;
        u.leftScreenMargin = OffLeftX;
        u.rightScreenMargin = OffRightX;
        u.bottomScreenMargin = OffBottomY;
        // No start screen takes a press until the first level shows one.
        menu.SetActive(false);
    }

    private static void BuildBonusMenu(GameObject canvasObject, UIController u, ScreenLayout layout)
    {
        var menu = FadingPanel(canvasObject, "BonusMenu");
        TouchSurface(menu);
        var left = layout.AddColumn(menu.Transform, "BonusLeft", ScreenLayout.Side.Left).Transform;
        var right = layout.AddColumn(menu.Transform, "BonusRight", ScreenLayout.Side.Right).Transform;

        var title = Caption(left, "BonusTitle", "BONUS LEVEL", 124f, default, 940f, Gold);
        Across(title.RectTransform, 1f, Centre, -300f, 180f);
        title.ShadowOffset = new Vector2(0f, -8f);

        // The x2 label pops in from scale 0; its natural scale is 1, so a narrow column narrows it instead.
        var label = UIFactory.CreateImage("X2Bigger", left, new Vector2(640f, 130f), Orange, 65f);
        label.TopColor = OrangeTop;
        label.BorderWidth = 6f;
        label.BorderColor = new Color(1f, 1f, 1f, 0.9f);
        label.ShadowColor = UIPalette.Shadow;
        label.ShadowSoftness = 18f;
        label.RaycastTarget = false;
        Place(label.RectTransform, TopCentre, Centre, new Vector2(0f, -470f), new Vector2(640f, 130f));
        var x2 = Caption(label.Transform, "Label", "x2 BIGGER SCOOP", 62f, default, 580f);
        x2.RectTransform.SetStretch(30f, 0f, 30f, 0f);
        x2.RaycastTarget = false;
        layout.AddFit(label.RectTransform, byScale: false);

        var burst = UIFactory.CreateBurst("BonusLevelParticles", left, new Vector2(560f, 60f));
        Place(burst.GetComponent<RectTransform>()!, TopCentre, Centre, new Vector2(0f, -470f), new Vector2(560f, 60f));
        burst.Count = 80;
        burst.Duration = 1.2f;
        burst.SpeedMin = 700f;
        burst.SpeedMax = 1500f;
        burst.Spread = 70f;

        var goal = Caption(right, "BonusGoal", "Scoop as many cubes as you can!", 48f, default, 960f, SoftWhite);
        Across(goal.RectTransform, 0f, Centre, 170f, 70f);
        layout.AddWording(goal, "Scoop as many cubes\nas you can!");
        layout.AddMove(goal.RectTransform, new Vector2(0f, 160f));
        var hint = StartHint(right, "DragToStart", "Drag to start");
        menu.SetActive(false);

        u.bonusMenu = menu;
        u.x2BiggerRectTranform = label.RectTransform;
        u.bonusLevelParticles = burst;
        u.dragToStartRectTransform = hint;
    }

    /// <summary>The pulsing "drag" hint at the bottom; its top edge at y = 370.</summary>
    private static RectTransform StartHint(Transform parent, string name, string content)
    {
        var hint = Caption(parent, name, content, 76f, default, 800f);
        hint.RaycastTarget = false;
        return Across(hint.RectTransform, 0f, TopCentre, 370f, 110f);
    }
}
