using System.Runtime.CompilerServices;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public static partial class Extrudon
{
    /// <summary>
    /// Covers the opaque pixels greedily with their largest rectangles, largest first: always
    /// <c>maxNumberBoxes</c> entries (at least one) of (x0, y0, x1, y1) in pixels, ends exclusive;
    /// entries past the last rectangle are (-1, -1, -1, -1). The texture is not changed.
    /// </summary>
    public static Vector4[] GetBoxColliderCoordinates(ExtrudonData data, Texture2D source)
    {
        ExtrudonWarmUp.CompileAheadOnce();
        int w = source.Width, h = source.Height;
        if (ProportionDiffers(data, w, h)) Log.Warning(PROPORTION_WARNING);
        using var finder = new LargestBoxFinder(source.Pixels, w, h, Threshold(data));
        // An array, not a list: a list of a value type has code that is not compiled ahead of time.
        var boxes = new Vector4[Math.Max(1, data.maxNumberBoxes)];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = TakeLargestBox(finder);
        return boxes;
    }

    /// <summary>
    /// The largest rectangle of pixels with alpha at or above <paramref name="threshold"/> in
    /// <paramref name="pixs"/>, which is then cleared there (alpha 0), together with the column and
    /// row past its far ends when it is one pixel thin.
    /// </summary>
    public static Vector4 GetLargestBox(ref Color[] pixs, int imageWidth, int imageHeight, float threshold)
    {
        Vector4 box;
        using (var finder = new LargestBoxFinder(pixs, imageWidth, imageHeight, threshold)) box = TakeLargestBox(finder);
        if (box.X < 0f) return box;
        int x0 = (int)box.X, y0 = (int)box.Y, x1 = (int)box.Z, y1 = (int)box.W;
        bool thin = x1 - x0 == 1 || y1 - y0 == 1;
        int xEnd = thin ? Math.Min(x1, imageWidth - 1) : x1 - 1;
        int yEnd = thin ? Math.Min(y1, imageHeight - 1) : y1 - 1;
        for (int y = y0; y <= yEnd; y++)
            for (int x = x0; x <= xEnd; x++)
                pixs[x + y * imageWidth] = pixs[x + y * imageWidth] with { A = 0f };
        return box;
    }

    /// <summary>(maxX, maxY, minX, minY): pixel indices of the outermost opaque pixels of the texture.</summary>
    public static Vector4 GetTransparencyExtents(ExtrudonData data, Texture2D source) =>
        GetTransparencyExtents(source.Pixels, source.Width, source.Height, Threshold(data));

    /// <summary>
    /// (maxX, maxY, minX, minY) of the pixels with alpha at or above <paramref name="threshold"/>;
    /// (0, 0, w - 1, h - 1) when there is none. One pass over the image, not marked to be compiled
    /// optimised at first use: the published game runs its precompiled code, and as built its quick
    /// first code is replaced on the way.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector4 GetTransparencyExtents(Color[] pixels, int w, int h, float threshold)
    {
        if (pixels.Length < (long)Math.Max(0, w) * Math.Max(0, h))
            throw new ArgumentOutOfRangeException(nameof(pixels), pixels.Length, "fewer pixels than the image's width times its height");
        int maxX = 0, maxY = 0, minX = w - 1, minY = h - 1;
        ref Vector4 px = ref PixelChannels.First(pixels);
        for (int y = 0; y < h; y++)
        {
            ref Vector4 row = ref Unsafe.Add(ref px, y * w);
            int first = 0;
            while (first < w && !(Unsafe.Add(ref row, first).W >= threshold)) first++;
            if (first == w) continue;
            int last = w - 1;
            while (!(Unsafe.Add(ref row, last).W >= threshold)) last--;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        return new Vector4(maxX, maxY, minX, minY);
    }

    private static Vector4 TakeLargestBox(LargestBoxFinder finder)
    {
        Vector4 box = finder.TakeLargest();
        if (box.X < 0f && !ExtrudonWarmUp.Running)
        {
            // An ordinary drawing fills fewer boxes than the budget, so this comes many times per
            // drawing: a debug line, or it would fill the log.
            Log.Debug("Extrudon: yikes, got a negative box inside pixel map array. Try resaving the image. Please create a new issue at "
                + ProjectInfo.IssueTrackerAddress);
        }
        return box;
    }
}
