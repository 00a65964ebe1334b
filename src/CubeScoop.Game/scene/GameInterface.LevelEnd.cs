/*
 * Builds the widgets shown when a level ends, plus the developer buttons, and hands them to the
 * UIController. Each Build method creates objects under the canvas, connects presses to controller
 * methods and stores the references in controller fields, so it has to run before code that reads
 * those fields. Nothing is animated here: the pop-up and both level-complete panels start
 * inactive, and the overlay starts with zero alpha.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The end of a level: the plain level-complete panel, the timer panel of special levels, the
/// celebration burst, the pop-up text, the developer panel and the transition overlay.
/// </summary>
public static partial class GameInterface
{
    /// <summary>The celebration's main length; it times both level-complete panels.</summary>
    public const float CelebrationSeconds = 1.5f;

    /// <summary>
    /// Alpha 0 makes the overlay start invisible although its object is active; only the alpha has
    /// to rise for the blue to cover the view.
    /// </summary>
    private static readonly Color OverlayColor = new(0.13f, 0.4f, 0.86f, 0f);
    private static readonly Color Dim = new(0.06f, 0.09f, 0.22f, 0.55f);
    private static readonly Color CardColor = new(0.98f, 0.98f, 1f, 1f);

    private static void BuildPopUp(GameObject canvasObject, UIController u)
    {
        var area = Group(canvasObject.Transform, "PopUpArea", Centre, Centre, new Vector2(0f, 320f), new Vector2(1000f, 200f));
        var text = Caption(area.Transform, "PopUpText", UIController.PopUpContent, 110f, default, 1000f, Gold);
        text.ShadowOffset = new Vector2(0f, -7f);
        text.GameObject.SetActive(false);
        u.popupText = text;
    }

    private static void BuildLevelCompletePanels(GameObject canvasObject, UIController u)
    {
        // Normal levels celebrate with the burst alone: this panel stays transparent.
        var plain = FadingPanel(canvasObject, "LevelCompletedPanel");
        Caption(plain.Transform, "Title", "LEVEL COMPLETE!", 110f, new Vector2(0f, 300f), 1000f, Gold);
        plain.SetActive(false);

        var timer = FadingPanel(canvasObject, "LevelCompletedTimerPanel");
        var dim = UIFactory.CreateTouchSurface("Dim", timer.Transform);
        dim.Color = Dim;
        var card = UIFactory.CreatePanel("Card", timer.Transform, new Vector2(860f, 940f), CardColor, 64f);
        card.RaycastTarget = false;
        card.RectTransform.AnchoredPosition = new Vector2(0f, 230f);

        var ribbon = UIFactory.CreateImage("Ribbon", card.Transform, new Vector2(580f, 136f), Orange, 68f);
        ribbon.TopColor = OrangeTop;
        ribbon.ShadowColor = UIPalette.Shadow;
        ribbon.RaycastTarget = false;
        // Half the card's height of 940, so the ribbon is centred on the card's top edge and half
        // of its 136 units stand above it.
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, 470f);
        Caption(ribbon.Transform, "Title", "TIME'S UP!", 72f, default, 520f);

        // The holder fixes the icon's place on the card, so the clock handed to the controller can
        // turn about its own centre at position zero.
        var iconHolder = UIFactory.CreateElement("TimerIconHolder", card.Transform, new Vector2(200f));
        iconHolder.AnchoredPosition = new Vector2(0f, 320f);
        var icon = ClockIcon(iconHolder.Transform, "TimerIcon", 190f);

        var label = UIFactory.CreateText("CubesLabel", card.Transform, new Vector2(760f, 64f), "CUBES COLLECTED", 46f, UIPalette.InkSoft);
        label.RectTransform.AnchoredPosition = new Vector2(0f, 140f);
        var count = UIFactory.CreateText("CubesCollectedText", card.Transform, new Vector2(700f, 190f), "0", 160f, Orange);
        count.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        count.ShadowColor = new Color(0.6f, 0.25f, 0.05f, 0.25f);
        count.ShadowOffset = new Vector2(0f, -6f);
        count.FitToWidth = true;

        // Continue above, next level below: the next-level button covers the middle of the screen.
        var go = Pill(timer.Transform, "ContinueButton", new Vector2(620f, 164f), "CONTINUE", Green, GreenTop, 64f);
        // Centred at 105 and -75 with heights of 164, the buttons span 23 to 187 and -157 to 7,
        // which leaves 16 units between them and puts the panel's middle on the lower one.
        go.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 105f);
        // Found before the caption and the badge add their own texts under the button, so the
        // search returns the CONTINUE label.
        var goLabel = go.GameObject.GetComponentInChildren<Text>()!;
        // Replaces the even inset that Pill set: the extra 40 at one vertical edge shifts the word
        // off the middle and leaves room for the caption, which sits 44 units below the button's
        // centre.
        goLabel.RectTransform.SetStretch(40f, 40f, 40f, 0f);
        var caption = UIFactory.CreateText("Caption", go.Transform, new Vector2(520f, 44f), "watch a video for more time", 32f, SoftWhite);
        caption.RectTransform.AnchoredPosition = new Vector2(0f, -44f);
        caption.RaycastTarget = false;
        AdBadge(go.Transform, new Vector2(620f, 164f));

        var next = Pill(timer.Transform, "NextLevelButton", new Vector2(620f, 164f), "NEXT LEVEL \u2192", Blue, BlueTop, 64f);
        next.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -75f);
        go.OnClick += u.ContinueButton;
        next.OnClick += u.NextLevelAfterBonusButton;
        timer.SetActive(false);

        u.levelCompletedPanel = plain;
        u.levelCompletedTimerPanel = timer;
        u.nextLevelButtonTimerRef = next;
        u.continueButton = go;
        u.cubesCollectedTimerPanelText = count;
        u.timerLevelComImage = icon;
    }

    private static void BuildOverlays(GameObject canvasObject, UIController u, bool developer)
    {
        var burst = UIFactory.CreateBurst("LevelCompletedParticle", canvasObject.Transform, new Vector2(900f, 40f));
        Place(burst.GetComponent<RectTransform>()!, BottomCentre, Centre, new Vector2(0f, 420f), new Vector2(900f, 40f));
        burst.Count = 160;
        burst.Duration = CelebrationSeconds;
        burst.SpeedMin = 1600f;
        burst.SpeedMax = 3000f;
        burst.Spread = 32f;
        burst.Drag = 1.2f;
        u.levelCompletedParticle = burst;

        // Built in both modes and only switched on or off, so u.devPanel is set and its buttons
        // are wired even when developer is false.
        u.devPanel = BuildDevPanel(canvasObject, u);
        u.devPanel.SetActive(developer);

        // Covers the view while a level changes behind it; it never takes a press.
        var overlay = UIFactory.CreateImage("LevelCompletedBg", canvasObject.Transform, Vector2.Zero, OverlayColor);
        overlay.RectTransform.SetStretch();
        overlay.RaycastTarget = false;
        u.levelCompletedBgImage = overlay;
    }

    private static GameObject BuildDevPanel(GameObject canvasObject, UIController u)
    {
        // On the left, under the sound and vibration switches (their bottom edge is 712 units down).
        var panel = Group(canvasObject.Transform, "DevPanel", TopLeft, TopLeft, new Vector2(16f, -740f), new Vector2(190f, 7f * 78f));
        var t = panel.Transform;
        // Seven rows of 78 fill the panel's 546 units, so an eighth button needs a taller panel
        // and a new middle row in DevButton.
        DevButton(t, 0, "Level 1", u.FirstLevelDevButton);
        DevButton(t, 1, "Prev", u.PrevLevelDevButton);
        DevButton(t, 2, "Next", u.NextLevelDevButton);
        DevButton(t, 3, "Scoop", u.ScoopDevButton);
        DevButton(t, 4, "Timer", u.BonusGamePanelTest);
        DevButton(t, 5, "Time up", u.TestShowLevelCompleteTimerPanelAnimation);
        DevButton(t, 6, "Hide", u.HideDevButton);
        return panel.GameObject;
    }

    private static void DevButton(Transform panel, int row, string label, Action handler)
    {
        var b = Pill(panel, "Dev" + row, new Vector2(190f, 66f), label, new Color(0.1f, 0.1f, 0.12f, 0.75f), new Color(0.25f, 0.25f, 0.3f, 0.75f), 30f);
        // Row 3 is the middle and rows count downwards: row 0 sits at +234, row 6 at -234. Buttons
        // 66 high in steps of 78 leave gaps of 12.
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, (3 - row) * 78f);
        b.OnClick += handler;
    }
}
