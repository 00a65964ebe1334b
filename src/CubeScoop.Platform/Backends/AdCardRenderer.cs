/*
 * Paints the current ad card from scratch on each Draw call, keeping no state between frames, and
 * draws nothing while the service has no card. The card's kind picks the backdrop and the extras:
 * a countdown for a rewarded video, a tap hint for a message, a close button for everything but a
 * message. Later shapes cover earlier ones, so the order is backdrop, panel, then text and
 * controls. Rectangles come from AdCardLayout, while text sizes and gaps follow a scale worked out
 * here.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CubeScoop.Platform;

/// <summary>
/// Draws the ads service's full-screen card with Raylib: a covered (or, for a message, dimmed) screen, a panel with title and
/// text, the rewarded video's countdown bar and the close button. Call after the UI pass, inside
/// the frame's drawing.
/// </summary>
public static class AdCardRenderer
{
    // An advertisement covers the whole game; a short message only dims it.
    private static readonly RColor Cover = new(12, 16, 28, 255);
    private static readonly RColor Shade = new(12, 16, 28, 235);
    private static readonly RColor PanelColor = new(245, 246, 250, 255);
    private static readonly RColor TitleColor = new(30, 34, 48, 255);
    private static readonly RColor BodyColor = new(80, 86, 104, 255);
    private static readonly RColor BarBack = new(214, 218, 228, 255);
    private static readonly RColor BarFill = new(255, 176, 46, 255);
    private static readonly RColor CloseColor = new(235, 238, 245, 255);
    private static readonly RColor CloseWaiting = new(235, 238, 245, 70);

    private static readonly string[] RewardIn = MakeCountdownTexts("Reward in ", " s");

    public static void Draw(IAdsService ads, int w, int h)
    {
        var card = ads.Card;
        if (card == null) return;
        // The tighter side sets the scale, with a floor of 0.5: 1080 x 960 gives min(2, 1) = 1.
        float s = Math.Max(0.5f, Math.Min(w / 540f, h / 960f));

        Raylib.DrawRectangle(0, 0, w, h, card.Kind == AdCardKind.Message ? Shade : Cover);
        var panel = AdCardLayout.Panel(w, h);
        Raylib.DrawRectangleRounded(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), 0.08f, 8, PanelColor);

        int titleSize = (int)(30 * s), bodySize = (int)(20 * s);
        int y = panel.Y + (int)(panel.Height * 0.2f);
        int fit = (int)(panel.Width * 0.88f);
        Centered(card.Title, w / 2, y, FitSize(card.Title, titleSize, fit), TitleColor);
        // The offset uses the unshrunk titleSize, so the body stays put even when a long title is
        // drawn smaller.
        Centered(card.Body, w / 2, y + titleSize + (int)(22 * s), FitSize(card.Body, bodySize, fit), BodyColor);

        if (card.Kind == AdCardKind.RewardedVideo)
        {
            int barW = (int)(panel.Width * 0.7f), barH = Math.Max(6, (int)(12 * s));
            int barX = (w - barW) / 2, barY = panel.Bottom - (int)(panel.Height * 0.3f);
            Raylib.DrawRectangle(barX, barY, barW, barH, BarBack);
            Raylib.DrawRectangle(barX, barY, (int)(barW * card.Progress), barH, BarFill);
            // Rounding up shows 4.2 seconds as 5, and 0 only once no time is left. The clamp keeps
            // the index inside RewardIn.
            int left = Math.Clamp((int)MathF.Ceiling(card.SecondsLeft), 0, RewardIn.Length - 1);
            Centered(RewardIn[left], w / 2, barY + barH + (int)(14 * s), bodySize, BodyColor);
        }
        else if (card.Kind == AdCardKind.Message)
        {
            Centered("Tap to continue", w / 2, panel.Bottom - (int)(panel.Height * 0.25f), bodySize, BodyColor);
        }

        if (card.Kind != AdCardKind.Message) DrawClose(w, h, card.CanClose);
    }

    private static void DrawClose(int w, int h, bool enabled)
    {
        var r = AdCardLayout.CloseButton(w, h);
        // The button is drawn even while closing is not yet allowed, only with a much lower alpha.
        var color = enabled ? CloseColor : CloseWaiting;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float arm = r.Width * 0.28f, thick = Math.Max(2f, r.Width * 0.08f);
        Raylib.DrawCircleLinesV(centre, r.Width * 0.5f, color);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, color);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, color);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text fits the width.</summary>
    private static int FitSize(string text, int size, int maxWidth)
    {
        while (size > 10 && Raylib.MeasureText(text, size) > maxWidth) size -= 2;
        // Steps of 2 end at 10 or just below (11 becomes 9), so very long text can still exceed
        // maxWidth.
        return size;
    }

    private static void Centered(string text, int cx, int y, int size, RColor color)
    {
        int width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, cx - width / 2, y, size, color);
    }

    private static string[] MakeCountdownTexts(string before, string after)
    {
        // The cast drops any fraction, so two extra entries cover zero and a rounded-up last
        // second: 5.5 would give 7 texts, 0 to 6.
        var texts = new string[(int)SimulatedAds.RewardedSeconds + 2];
        for (int i = 0; i < texts.Length; i++) texts[i] = before + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
        return texts;
    }
}
