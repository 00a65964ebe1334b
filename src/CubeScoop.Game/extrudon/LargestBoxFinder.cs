using System.Runtime.CompilerServices;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Finds, again and again, the largest rectangle of opaque pixels and clears it. Each row keeps its
/// own best rectangle (the largest under the run heights ending in that row, the leftmost among
/// equals) and the answer is the best of the lowest row among the largest. Within a row only the
/// stretches of opaque pixels are measured: a clear column bounds every rectangle next to it.
/// After a clear only the rows whose run heights changed are stale; while cleared pixels turn
/// clear (any threshold above 0) a stale row's old area still bounds its new one from above, so it
/// is measured again only once it could hold the answer. The loops are compiled optimised at first
/// use and never inlined into callers compiled in tiers, which would compile them again, slower.
/// </summary>
internal sealed class LargestBoxFinder : IDisposable
{
    public static readonly Vector4 NoBox = new(-1f, -1f, -1f, -1f);

    private readonly int width, height;
    private readonly bool clearedIsOpaque;
    /// <summary>Opaque run height ending at each pixel, row by row: two bytes a pixel, a drawing is not that tall.</summary>
    private ushort[] run;
    /// <summary>
    /// The run heights of the last finder, kept for the next drawing's here rather than in a shared
    /// pool, whose code for ushort arrays the first drawing would wait to have compiled.
    /// </summary>
    private static ushort[]? spare;
    private static readonly ushort[] Returned = new ushort[0];
    private readonly int[] rowArea;
    private readonly bool[] rowStale;
    private readonly Vector4[] rowBox;
    private readonly int[] stack, leftBound, rightBound;

    public LargestBoxFinder(Color[] pixels, int width, int height, float threshold)
    {
        this.width = width;
        this.height = height;
        clearedIsOpaque = 0f >= threshold;
        if (height > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(height), height, "collider boxes are found in images of at most 65535 rows");
        int count = width * height;
        if (pixels.Length < count)
            throw new ArgumentOutOfRangeException(nameof(pixels), pixels.Length, "fewer pixels than the image's width times its height");
        ushort[]? kept = Interlocked.Exchange(ref spare, null);
        run = kept != null && kept.Length >= count ? kept : new ushort[count];
        rowArea = new int[height];
        rowStale = new bool[height];
        rowBox = new Vector4[height];
        stack = new int[width];
        leftBound = new int[width];
        rightBound = new int[width];
        MeasureAll(pixels, threshold);
    }

    /// <summary>Every pixel's run height, then every row's best rectangle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void MeasureAll(Color[] pixels, float threshold)
    {
        ushort[] runs = run;
        int count = width * height;
        for (int x = 0; x < width; x++) runs[x] = pixels[x].A >= threshold ? (ushort)1 : (ushort)0;
        for (int i = width; i < count; i++) runs[i] = pixels[i].A >= threshold ? (ushort)(runs[i - width] + 1) : (ushort)0;
        for (int y = 0; y < height; y++) MeasureRow(y);
    }

    /// <summary>The largest rectangle (x0, y0, x1, y1), ends exclusive, now cleared; <see cref="NoBox"/> when none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public Vector4 TakeLargest()
    {
        while (true)
        {
            int bound = 0;
            for (int y = 0; y < height; y++) bound = Math.Max(bound, rowArea[y]);
            if (bound == 0) return NoBox;
            // The lowest row that really reaches the bound wins; stale rows on the way are measured.
            for (int y = 0; y < height; y++)
            {
                if (rowArea[y] != bound) continue;
                if (rowStale[y]) MeasureRow(y);
                if (rowArea[y] != bound) continue;
                Vector4 box = rowBox[y];
                Clear((int)box.X, (int)box.Y, (int)box.Z, (int)box.W);
                return box;
            }
        }
    }

    public void Dispose()
    {
        if (run == Returned) return;
        // Two finders at once (the warm-up's and a drawing's): the larger buffer stays.
        ushort[]? other = Interlocked.Exchange(ref spare, run);
        if (other != null && other.Length > run.Length) Interlocked.Exchange(ref spare, other);
        run = Returned;
    }

    /// <summary>
    /// Clears x0 &lt;= x &lt; x1, y0 &lt;= y &lt; y1; a rectangle one pixel thin also takes the column and
    /// the row just past its far ends, as far as they lie inside the image.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void Clear(int x0, int y0, int x1, int y1)
    {
        int xEnd = x1 - 1, yEnd = y1 - 1;
        if (x1 - x0 == 1 || y1 - y0 == 1)
        {
            xEnd = Math.Min(x1, width - 1);
            yEnd = Math.Min(y1, height - 1);
        }
        int changedUpTo = yEnd;
        for (int x = x0; x <= xEnd; x++)
        {
            int below = y0 > 0 ? run[(y0 - 1) * width + x] : 0;
            for (int y = y0, i = y0 * width + x; y < height; y++, i += width)
            {
                bool opaque = y <= yEnd ? clearedIsOpaque : run[i] > 0;
                int now = opaque ? below + 1 : 0;
                if (now == run[i] && y > yEnd) break;
                if (now != run[i] && y > changedUpTo) changedUpTo = y;
                run[i] = (ushort)now;
                below = now;
            }
        }
        for (int y = y0; y <= changedUpTo; y++)
        {
            if (clearedIsOpaque) MeasureRow(y);
            else rowStale[y] = true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void MeasureRow(int y)
    {
        rowStale[y] = false;
        ushort[] heights = run;
        int at = y * width;
        int bestArea = 0;
        Vector4 best = NoBox;
        int s = 0;
        while (s < width)
        {
            // Clear pixels are passed over four at a time.
            while (s + 4 <= width && Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<ushort, byte>(ref heights[at + s])) == 0) s += 4;
            while (s < width && heights[at + s] == 0) s++;
            if (s == width) break;
            int e = s + 1;
            while (e < width && heights[at + e] != 0) e++;

            int top = -1;
            for (int x = s; x < e; x++)
            {
                int hx = heights[at + x];
                while (top >= 0 && heights[at + stack[top]] >= hx) top--;
                leftBound[x] = top >= 0 ? stack[top] : s - 1;
                stack[++top] = x;
            }
            top = -1;
            for (int x = e - 1; x >= s; x--)
            {
                int hx = heights[at + x];
                while (top >= 0 && heights[at + stack[top]] >= hx) top--;
                rightBound[x] = top >= 0 ? stack[top] : e;
                stack[++top] = x;
            }
            for (int x = s; x < e; x++)
            {
                int area = (rightBound[x] - leftBound[x] - 1) * heights[at + x];
                if (area <= bestArea) continue;
                bestArea = area;
                best = new Vector4(leftBound[x] + 1, y - heights[at + x] + 1, rightBound[x], y + 1);
            }
            s = e;
        }
        rowArea[y] = bestArea;
        rowBox[y] = best;
    }
}
