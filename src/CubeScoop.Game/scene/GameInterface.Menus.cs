using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The two start screens. Their edge elements are anchored so that the hide slides (settings to
/// x = -200, level buttons to x = +200, skins button and hints to y = -100) carry them out of view.
/// </summary>
public static partial class GameInterface
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void BuildMainMenu(GameObject canvasObject, UIController u)
    {
        var menu = FadingPanel(canvasObject, "MainMenu");
        TouchSurface(menu);
        var t = menu.Transform;

        var title = Caption(t, "Title", "CubeScoop", 136f, new Vector2(0f, -305f), 900f);
        Place(title.RectTransform, TopCentre, Centre, new Vector2(0f, -305f), new Vector2(900f, 190f));
        title.ShadowOffset = new Vector2(0f, -8f);
        var tagline = Caption(t, "Tagline", "Push every cube into the hole!", 46f, new Vector2(0f, -420f), 900f, SoftWhite);
        Place(tagline.RectTransform, TopCentre, Centre, new Vector2(0f, -420f), new Vector2(900f, 66f));

        // Settings on the left: its right edge at x, so x = -200 is out of view.
        var settings = Group(t, "SettingsPanel", TopLeft, TopRight, new Vector2(250f, -500f), new Vector2(210f, 212f));
        var sound = Pill(settings.Transform, "SoundButton", new Vector2(210f, 96f), "Sound ON", new Color(0.12f, 0.15f, 0.3f, 0.8f), new Color(0.22f, 0.26f, 0.45f, 0.8f), 36f);
        sound.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 58f);
        var vibration = Pill(settings.Transform, "VibrationButton", new Vector2(210f, 96f), "Vibration ON", new Color(0.12f, 0.15f, 0.3f, 0.8f), new Color(0.22f, 0.26f, 0.45f, 0.8f), 36f);
        vibration.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -58f);
        sound.OnClick += u.SoundButton;
        vibration.OnClick += u.VibrationButton;

        // Level buttons on the right: their left edge at x, so x = +200 is out of view.
        var normal = Pill(t, "NormalLevelsButton", new Vector2(210f, 96f), "Normal", Orange, OrangeTop, 40f);
        Place(normal.GetComponent<RectTransform>()!, TopRight, new Vector2(0f, 0.5f), new Vector2(-250f, -548f), new Vector2(210f, 96f));
        var huge = Pill(t, "HugeLevelsButton", new Vector2(210f, 96f), "Huge", Blue, BlueTop, 40f);
        Place(huge.GetComponent<RectTransform>()!, TopRight, new Vector2(0f, 0.5f), new Vector2(-250f, -664f), new Vector2(210f, 96f));

        // Bottom: the start hint above the skins button; their top edge at y, so y = -100 is out of view.
        var hint = StartHint(t, "DragToPlay", "Drag to play");
        var skins = Pill(t, "SkinsButton", new Vector2(300f, 110f), "\u2605 Skins", Gold, new Color(1f, 0.88f, 0.45f), 46f);
        Place(skins.GetComponent<RectTransform>()!, BottomCentre, TopCentre, new Vector2(0f, 210f), new Vector2(300f, 110f));

        u.mainMenuPanel = menu;
        u.settingsPanelRectTrans = settings;
        u.soundButtonText = sound.GameObject.GetComponentInChildren<Text>()!;
        u.vibrationButtonText = vibration.GameObject.GetComponentInChildren<Text>()!;
        u.normalLevelsButton = normal;
        u.hugeLevelsButton = huge;
        u.skinsButtonRectTransform = skins.GetComponent<RectTransform>()!;
        u.dragToPlayRectTransform = hint;
        // No start screen takes a press until the first level shows one.
        menu.SetActive(false);
    }

    private static void BuildBonusMenu(GameObject canvasObject, UIController u)
    {
        var menu = FadingPanel(canvasObject, "BonusMenu");
        TouchSurface(menu);
        var t = menu.Transform;

        var title = Caption(t, "BonusTitle", "BONUS LEVEL", 124f, default, 940f, Gold);
        Place(title.RectTransform, TopCentre, Centre, new Vector2(0f, -300f), new Vector2(940f, 180f));
        title.ShadowOffset = new Vector2(0f, -8f);

        // The x2 label pops in from scale 0; its natural scale is 1.
        var label = UIFactory.CreateImage("X2Bigger", t, new Vector2(640f, 130f), Orange, 65f);
        label.TopColor = OrangeTop;
        label.BorderWidth = 6f;
        label.BorderColor = new Color(1f, 1f, 1f, 0.9f);
        label.ShadowColor = UIPalette.Shadow;
        label.ShadowSoftness = 18f;
        label.RaycastTarget = false;
        Place(label.RectTransform, TopCentre, Centre, new Vector2(0f, -470f), new Vector2(640f, 130f));
        var x2 = Caption(label.Transform, "Label", "x2 BIGGER SCOOP", 62f, default, 580f);
        x2.RaycastTarget = false;

        var burst = UIFactory.CreateBurst("BonusLevelParticles", t, new Vector2(560f, 60f));
        Place(burst.GetComponent<RectTransform>()!, TopCentre, Centre, new Vector2(0f, -470f), new Vector2(560f, 60f));
        burst.Count = 80;
        burst.Duration = 1.2f;
        burst.SpeedMin = 700f;
        burst.SpeedMax = 1500f;
        burst.Spread = 70f;

        var goal = Caption(t, "BonusGoal", "Scoop as many cubes as you can!", 48f, default, 960f, SoftWhite);
        Place(goal.RectTransform, BottomCentre, Centre, new Vector2(0f, 170f), new Vector2(960f, 70f));
        var hint = StartHint(t, "DragToStart", "Drag to start");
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
        return Place(hint.RectTransform, BottomCentre, TopCentre, new Vector2(0f, 370f), new Vector2(800f, 110f));
    }
}
