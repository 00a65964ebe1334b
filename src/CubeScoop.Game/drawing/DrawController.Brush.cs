using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The canvas's pixels: wiping, uploading, mapping the finger to pixels and the square brush.</summary>
public sealed partial class DrawController
{
    /// <summary>
    /// The canvas texture, as big as the canvas image, made (transparent black) unless the image
    /// came with one. The first drawing of the process is also the time to get the drawn scoop's
    /// build compiled, in the background while the player draws.
    /// </summary>
    private Texture2D Canvas()
    {
        if (currentTexture != null) return currentTexture;
        ExtrudonWarmUp.StartOnce();
        Rect rect = dragImage.RectTransform.Rect;
        return currentTexture = dragImage.Texture ??= new Texture2D((int)rect.Width, (int)rect.Height, dragImage.GameObject.Name);
    }

    /// <summary>Wipes the whole canvas to transparent black and marks it for upload.</summary>
    internal void ClearImage()
    {
        Array.Clear(currentTexture!.Pixels);
        currentTexture.Apply();
    }

    /// <summary>
    /// A point in the canvas image's own units to canvas pixel coordinates: shifted by half the
    /// image's size and rounded (halves to the even neighbour). A point near the right or top edge
    /// can map to the width or height itself.
    /// </summary>
    internal Vector2 WorldToPixelCoordinates(Vector2 worldPosition)
    {
        Rect rect = dragImage.RectTransform.Rect;
        return new Vector2(
            MathF.Round(worldPosition.X + rect.Width / 2f, MidpointRounding.ToEven),
            MathF.Round(worldPosition.Y + rect.Height / 2f, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Stamps the square brush of half-width <paramref name="penThickness"/> into the canvas
    /// pixels. Columns off the canvas are skipped; rows off it write nothing (see <see cref="MarkPixelToChange"/>).
    /// </summary>
    internal void MarkPixelsToColour(Vector2 centerPixel, int penThickness, Color colorOfPen)
    {
        int width = currentTexture!.Width;
        var pixels = currentTexture.Pixels;
        // The colour as the canvas holds it, worked out once for the whole stamp.
        var ink = Color32.FromColor(colorOfPen).ToColor();
        int ix = (int)centerPixel.X;
        int iy = (int)centerPixel.Y;
        for (int i = ix - penThickness; i <= ix + penThickness; i++)
        {
            if (i < 0 || i >= width) continue;
            for (int j = iy - penThickness; j <= iy + penThickness; j++) Put(pixels, i + j * width, ink);
        }
    }

    /// <summary>Stamps the brush once per pixel of distance along the segment, starting at its start.</summary>
    internal void ColourBetween(Vector2 startPoint, Vector2 endPoint, int width, Color color)
    {
        float distance = Vector2.Distance(startPoint, endPoint);
        float step = 1f / distance;
        for (float t = 0f; t <= 1f; t += step)
            MarkPixelsToColour(startPoint + (endPoint - startPoint) * t, width, color);
    }

    /// <summary>
    /// Sets one canvas pixel to the colour as the canvas holds it, 8 bits a channel; an index
    /// outside the canvas writes nothing.
    /// </summary>
    internal void MarkPixelToChange(int x, int y, Color color)
    {
        Put(currentTexture!.Pixels, x + y * currentTexture.Width, Color32.FromColor(color).ToColor());
    }

    private static void Put(Color[] pixels, int index, Color ink)
    {
        if (index >= 0 && index < pixels.Length) pixels[index] = ink;
    }
}
