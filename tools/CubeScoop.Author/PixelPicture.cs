using CubeScoop.Platform;
using StbImageSharp;

namespace CubeScoop.Author;

/// <summary>
/// Pixel art read from an image file (PNG and the other formats the decoder knows): one cell per
/// pixel, the pixel's colour for opaque pixels (alpha 128 and up), empty for transparent ones.
/// Cells are [column, row], row 0 the image's top row.
/// </summary>
public static class PixelPicture
{
    public const byte OpaqueAlpha = 128;

    public static Color?[,] Load(string path, int maxColumns, int maxRows, int maxColors = 0)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{path}: cannot read the picture: {e.Message}");
        }
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AuthoringException($"{path}: not a picture the tool can read (PNG is expected): {e.Message}");
        }
        if (image.Width > maxColumns || image.Height > maxRows)
            throw new AuthoringException($"{path}: the picture is {image.Width} x {image.Height} pixels; the field holds at most {maxColumns} x {maxRows} (one cube per pixel)");

        var cells = new Color?[image.Width, image.Height];
        int opaque = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (image.Data[i + 3] < OpaqueAlpha) continue;
                cells[x, y] = new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f, 1f);
                opaque++;
            }
        if (opaque == 0)
            throw new AuthoringException($"{path}: the picture has no opaque pixel (alpha {OpaqueAlpha} or more), so there is nothing to place");
        if (maxColors > 0) ColorReduction.Reduce(cells, maxColors);
        return cells;
    }
}
