using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The bot's drawing on drawing levels: one U-shaped stroke across the canvas, open toward the top.</summary>
public sealed class BotStroke
{
    // The U in canvas fractions (0..1 from the bottom-left corner).
    private static readonly Vector2[] Path = [new(0.18f, 0.78f), new(0.18f, 0.22f), new(0.82f, 0.22f), new(0.82f, 0.78f)];
    private const float PixelsPerFrame = 9f;

    private int leg;
    private float along;
    private bool lifting;

    /// <summary>The next pointer sample of the stroke; down until the U is done, then one frame up.</summary>
    public PointerSample Next(RectTransform canvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        canvas.GetScreenCorners(corners);
        Vector2 origin = corners[0], size = corners[2] - corners[0];
        if (lifting)
        {
            leg = 0;
            along = 0f;
            lifting = false;
            return new PointerSample(false, origin + size * Path[^1]);
        }
        var a = origin + size * Path[leg];
        var b = origin + size * Path[leg + 1];
        float length = Vector2.Distance(a, b);
        var point = Vector2.Lerp(a, b, length > 0f ? Math.Min(1f, along / length) : 1f);
        along += PixelsPerFrame;
        if (along > length)
        {
            along = 0f;
            leg++;
            if (leg >= Path.Length - 1) lifting = true;
        }
        return new PointerSample(true, point);
    }
}
