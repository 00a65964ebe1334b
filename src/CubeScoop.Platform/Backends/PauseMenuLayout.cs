namespace CubeScoop.Platform;

/// <summary>
/// Where the parts of the pause panel sit on a screen of a given size, in pixels with the origin
/// at the bottom left (the pointer's frame). Shared by the drawing and the hit test.
/// </summary>
public static class PauseMenuLayout
{
    private const float PanelHeight = 360f;

    /// <summary>The scale of the panel against the 540 x 960 window it was laid out for.</summary>
    public static float Scale(int width, int height) => Math.Max(0.5f, Math.Min(width / 540f, height / 960f));

    /// <summary>The centred card holding the title, the hint and the two buttons.</summary>
    public static Rect Panel(int width, int height)
    {
        float s = Scale(width, height);
        float w = Math.Min(width * 0.9f, 400f * s), h = Math.Min(height * 0.9f, PanelHeight * s);
        return new Rect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    public static Rect Title(int width, int height) => Row(width, height, 0.76f, 0.18f, 1f);

    public static Rect Hint(int width, int height) => Row(width, height, 0.66f, 0.08f, 1f);

    public static Rect ResumeButton(int width, int height) => Row(width, height, 0.40f, 0.2f, 0.72f);

    public static Rect QuitButton(int width, int height) => Row(width, height, 0.12f, 0.2f, 0.72f);

    /// <summary>A box centred across the panel: bottom edge and height as shares of the panel's height, width as a share of its width.</summary>
    private static Rect Row(int width, int height, float bottom, float rowHeight, float rowWidth)
    {
        var p = Panel(width, height);
        float w = p.Width * rowWidth;
        return new Rect(p.X + (p.Width - w) * 0.5f, p.Y + p.Height * bottom, w, p.Height * rowHeight);
    }
}
