using System.Drawing;
using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Where the parts of the ad card sit on a screen of a given size, in pixels with a top-left
/// origin. Shared by the drawing and by the hit test of presses so both agree.
/// </summary>
internal static class AdCardLayout
{
    /// <summary>The centred panel holding title, body and countdown.</summary>
    public static Rectangle Panel(int width, int height)
    {
        int w = (int)(width * 0.84f);
        int h = (int)(height * 0.36f);
        return new Rectangle((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>The close button in the top-right corner of the screen.</summary>
    public static Rectangle CloseButton(int width, int height)
    {
        int size = Math.Max(44, Math.Min(width, height) / 9);
        int margin = size / 3;
        return new Rectangle(width - margin - size, margin, size, size);
    }

    /// <summary>True when a press at <paramref name="pointer"/> (bottom-left origin) hits the close button.</summary>
    public static bool HitsClose(Vector2 pointer, int width, int height)
    {
        var r = CloseButton(width, height);
        // Be generous: a finger is wider than the drawn cross.
        int pad = r.Width / 3;
        float x = pointer.X;
        float y = height - pointer.Y;
        return x >= r.Left - pad && x <= r.Right + pad && y >= r.Top - pad && y <= r.Bottom + pad;
    }
}
