/*
 * Builds the in-play widgets in two passes: the progress bar with its level badges, then the panel
 * of normal levels and the panel of bonus levels. Widgets sit in left or right columns made by the
 * ScreenLayout, which also receives the fits and alternative positions for other window shapes.
 * Each pass ends by storing references in the UIController, through which the widgets are reached
 * later. Both game panels start inactive, while the progress panel is left as created.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The widgets seen during play: level progress, the game panel and the bonus game panel.</summary>
public static partial class GameInterface
{
    /// <summary>The timer background's colour while the time is not yet low.</summary>
    private static readonly Color TimerBackColor = new(0.12f, 0.15f, 0.3f, 0.8f);

    /// <summary>The timer background's colour once the time runs low.</summary>
    private static readonly Color TimerWarningColor = new(1f, 0.2988639f, 0.259434f, 0.8352941f);

    private static void BuildProgressPanel(GameObject canvasObject, UIController u, ScreenLayout layout)
    {
        var column = layout.AddColumn(canvasObject.Transform, "ProgressColumn", ScreenLayout.Side.Left);
        var panel = Group(column.Transform, "LevelProgressPanel", TopCentre, Centre, new Vector2(0f, -120f), new Vector2(760f, 120f));
        // The bar and badges have fixed offsets inside the panel, so they must shrink together;
        // narrowing the panel alone would leave the badges centred at x = -320 and 320, past its
        // edges.
        layout.AddFit(panel, byScale: true);
        var t = panel.Transform;
        var bar = UIFactory.CreateProgressBar("LevelProgressFill", t, new Vector2(560f, 44f), new Color(1f, 1f, 1f, 0.85f), Orange, OrangeTop);
        var back = bar.GetComponent<Image>()!;
        back.ShadowColor = UIPalette.Shadow;
        back.ShadowSoftness = 12f;
        back.ShadowOffset = new Vector2(0f, -5f);
        back.BorderWidth = 5f;
        back.BorderColor = Color.White;
        bar.MinValue = 0f;
        bar.MaxValue = 1f;

        // The bar ends 280 from the centre and a badge covers 260 to 380, so each badge overlaps
        // the bar by 20 and together they fill the panel's 760 units.
        u.currentLevelText = LevelBadge(t, "CurrentLevel", -320f, Orange, OrangeTop, Color.White);
        u.nextLevelText = LevelBadge(t, "NextLevel", 320f, Color.White, Color.White, Ink);
        u.levelProgressPanel = panel.GameObject;
        u.levelProgressFillSlider = bar;
    }

    /// <summary>
    /// Returns the number's Text rather than the badge, because the number is what the controller
    /// keeps.
    /// </summary>
    private static Text LevelBadge(Transform parent, string name, float x, Color color, Color top, Color ink)
    {
        var badge = UIFactory.CreateImage(name, parent, new Vector2(120f), color, 60f);
        badge.TopColor = top;
        badge.BorderWidth = 6f;
        badge.BorderColor = Color.White;
        badge.ShadowColor = UIPalette.Shadow;
        badge.ShadowSoftness = 12f;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        var number = UIFactory.CreateText("Number", badge.Transform, new Vector2(96f, 80f), "1", 58f, ink);
        number.FitToWidth = true;
        return number;
    }

    private static void BuildGamePanels(GameObject canvasObject, UIController u, ScreenLayout layout)
    {
        // Normal levels: retry on the left, skip on the right, both below the progress bar.
        var game = Panel(canvasObject, "GamePanel");
        var gameLeft = layout.AddColumn(game.Transform, "GameLeft", ScreenLayout.Side.Left).Transform;
        var gameRight = layout.AddColumn(game.Transform, "GameRight", ScreenLayout.Side.Right).Transform;
        var retry = Pill(gameLeft, "RetryButton", new Vector2(150f, 150f), "\u21BB", Color.White, Color.White, 96f);
        retry.GetComponent<Image>()!.CornerRadius = 44f;
        var retryLabel = retry.GameObject.GetComponentInChildren<Text>()!;
        // Pill gives white text with a navy shadow; white would be lost on this white button, so
        // both are overridden after Pill returns.
        retryLabel.Color = Ink;
        retryLabel.ShadowColor = Color.Clear;
        // The centre lies 300 below the top and half the height is 75, so the button begins at
        // 225, 45 units under the progress panel's lower edge at 180.
        Place(retry.GetComponent<RectTransform>()!, TopLeft, Centre, new Vector2(110f, -300f), new Vector2(150f, 150f));

        // The skip button rests at y = -120 on a strip that starts under the progress bar, so its
        // nudge hop to y = -80 lifts it 40 units and it stays clear of the next-level badge.
        var skipStrip = UIFactory.CreateElement("SkipButtonStrip", gameRight, Vector2.Zero);
        // Anchored to both top corners with no size delta, the strip is as wide as the column and
        // has no height; it is a reference line for the skip button.
        skipStrip.AnchorMin = TopLeft;
        skipStrip.AnchorMax = TopRight;
        skipStrip.Pivot = TopCentre;
        skipStrip.SizeDelta = Vector2.Zero;
        skipStrip.AnchoredPosition = new Vector2(0f, -180f);
        var skip = Pill(skipStrip.Transform, "SkipLevelButton", new Vector2(150f, 150f), "SKIP\n\u00BB", Green, GreenTop, 42f);
        skip.GetComponent<Image>()!.CornerRadius = 44f;
        // The strip's 180 plus 120 here put the centre 300 below the top, level with the retry
        // button. A hop to -80 raises the top edge from 225 to 185, still under the progress
        // panel's 180.
        Place(skip.GetComponent<RectTransform>()!, TopRight, Centre, new Vector2(-110f, -120f), new Vector2(150f, 150f));
        AdBadge(skip.Transform, new Vector2(150f, 150f));
        retry.OnClick += u.RestartButton;
        skip.OnClick += u.SkipLevelButton;
        game.SetActive(false);

        // Bonus and drawing levels: the timer and the cube counter.
        // Side by side at the top, or one above the other at the top of the left column.
        var bonus = Panel(canvasObject, "GameBonusLevelPanel");
        var hud = layout.AddColumn(bonus.Transform, "BonusHud", ScreenLayout.Side.Left).Transform;
        var timerBack = UIFactory.CreateImage("TimerPanel", hud, new Vector2(400f, 124f), TimerBackColor, 62f);
        timerBack.ShadowColor = UIPalette.Shadow;
        timerBack.RaycastTarget = false;
        Place(timerBack.RectTransform, TopCentre, Centre, new Vector2(-215f, -125f), new Vector2(400f, 124f));
        layout.AddMove(timerBack.RectTransform, new Vector2(0f, -125f));
        var clock = ClockIcon(timerBack.Transform, "TimerIcon", 92f);
        clock.RectTransform.AnchoredPosition = new Vector2(-138f, 0f);
        // Left alignment keeps the number's start beside the icon as its digits change: the icon
        // ends at -92 and the text box begins at -75.
        var timerText = UIFactory.CreateText("TimerText", timerBack.Transform, new Vector2(250f, 90f), "0", 62f, Color.White, TextAlignment.Left);
        timerText.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        timerText.FitToWidth = true;

        var counterBack = UIFactory.CreateImage("CubesPanel", hud, new Vector2(400f, 124f), TimerBackColor, 62f);
        counterBack.ShadowColor = UIPalette.Shadow;
        counterBack.RaycastTarget = false;
        Place(counterBack.RectTransform, TopCentre, Centre, new Vector2(215f, -125f), new Vector2(400f, 124f));
        // Stacked, the centres are 145 apart and the panels 124 high, so 21 units stay between
        // them; side by side the gap is 30.
        layout.AddMove(counterBack.RectTransform, new Vector2(0f, -270f));
        CubeIcon(counterBack.Transform, 74f, new Vector2(-138f, 0f));
        var cubesText = UIFactory.CreateText("CubesCollectedText", counterBack.Transform, new Vector2(250f, 90f), "0", 62f, Color.White, TextAlignment.Left);
        cubesText.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        cubesText.FitToWidth = true;
        bonus.SetActive(false);

        u.gamePanel = game;
        u.retryButtonRectTransform = retry.GetComponent<RectTransform>()!;
        u.skipLevelButtonRectTransform = skip.GetComponent<RectTransform>()!;
        u.gameBonusLevelPanel = bonus;
        u.timerText = timerText;
        u.cubesCollectedText = cubesText;
        u.gameTimerImage = clock;
        u.timerPanelImage = timerBack;
        u.timerWarningColor = TimerWarningColor;
    }
}
