using System.Numerics;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// Draws the pause panel over the frozen frame: the screen dimmed in navy, a white card with the
/// title and a hint, and two pill buttons (resume in green, quit in coral) that sink a little
/// while pressed. Call after the UI and ad passes, inside the frame's drawing.
/// </summary>
internal static class PauseMenuRenderer
{
    private static readonly byte[] TitleText = Utf8("Paused");
    private static readonly byte[] HintText = Utf8("Esc to resume");
    private static readonly byte[] ResumeText = Utf8("Resume");
    private static readonly byte[] QuitText = Utf8("Quit");

    private static readonly Color Shade = new(0.05f, 0.08f, 0.2f, 0.55f);
    private static readonly Color LabelShadow = UIPalette.TextShadow.WithAlpha(0.22f);
    private static readonly Color Card = UIPalette.Panel.WithAlpha(1f);

    public static void Draw(PauseMenu menu, int w, int h)
    {
        float s = PauseMenuLayout.Scale(w, h);
        UIRenderer.BeginOverlay(h);
        UIRenderer.OverlayBox(new Rect(0f, 0f, w, h), Shade, Shade, 0f);
        var panel = PauseMenuLayout.Panel(w, h);
        UIRenderer.OverlayBox(panel, Card, Card, 24f * s, UIPalette.Shadow, new Vector2(0f, -6f * s), 14f * s);
        var title = PauseMenuLayout.Title(w, h);
        UIRenderer.OverlayText(TitleText, title, title.Height * 0.8f, UIPalette.Ink);
        var hint = PauseMenuLayout.Hint(w, h);
        UIRenderer.OverlayText(HintText, hint, hint.Height * 0.7f, UIPalette.InkSoft);
        Pill(PauseMenuLayout.ResumeButton(w, h), ResumeText, UIPalette.Green, UIPalette.GreenLight, menu.Pressed == PauseChoice.Resume, s);
        Pill(PauseMenuLayout.QuitButton(w, h), QuitText, UIPalette.Accent, UIPalette.AccentLight, menu.Pressed == PauseChoice.Quit, s);
        UIRenderer.EndOverlay();
    }

    private static void Pill(Rect r, byte[] label, Color bottom, Color top, bool pressed, float s)
    {
        if (pressed)
        {
            // Shrink about the centre and darken, as the game's buttons do under a finger.
            const float k = 0.94f;
            r = new Rect(r.X + r.Width * (1f - k) * 0.5f, r.Y + r.Height * (1f - k) * 0.5f, r.Width * k, r.Height * k);
            bottom = Darker(bottom);
            top = Darker(top);
        }
        UIRenderer.OverlayBox(r, bottom, top, r.Height * 0.5f, UIPalette.Shadow, new Vector2(0f, -4f * s), 8f * s);
        var inner = new Rect(r.X + r.Height * 0.3f, r.Y, r.Width - r.Height * 0.6f, r.Height);
        UIRenderer.OverlayText(label, inner, r.Height * 0.42f, Color.White, LabelShadow, new Vector2(0f, -1.5f * s));
    }

    private static Color Darker(Color c) => new(c.R * 0.9f, c.G * 0.9f, c.B * 0.9f, c.A);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text + "\0");
}
