using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
/// is measured again only once it could hold the answer. The loops that run many times over a row
/// or a box are compiled optimised at first use (by the first build's compile-ahead, see
/// <see cref="ExtrudonWarmUp"/>): each call is too short for quick first code to be replaced on
/// the way, and would run it all through. So is the one pass over the image: it works eight pixels
/// at a time, and as built its first code would be replaced on the way, on this build's core, by
/// a compile that the compile-ahead's small drawing is too small to set off.
/// None is inlined into callers compiled in tiers, which would compile them again, slower.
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
    private readonly int[] stack, stackHeight, firstOfHeight;
    private readonly long[] heap;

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
        stack = new int[width + 1];
        stackHeight = new int[width + 1];
        // One more than the width: the pass over a stretch ends on a clear column past it.
        firstOfHeight = new int[width + 1];
        heap = new long[height];
        MeasureAll(pixels, threshold);
    }

    /// <summary>
    /// Every pixel's run height, then every row's best rectangle; arrays read through references,
    /// without bounds checks. Where the processor has wide compares, eight pixels of a row at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void MeasureAll(Color[] pixels, float threshold)
    {
        // Both arrays hold at least width * height entries (checked on construction).
        ref ushort runs = ref MemoryMarshal.GetArrayDataReference(run);
        ref Vector4 px = ref PixelChannels.First(pixels);
        int blocks = PixelChannels.Wide ? width / 8 : 0;
        Vector256<float> limit = Vector256.Create(threshold);
        Vector128<ushort> lanes = Vector128.Create((ushort)1, 2, 4, 8, 16, 32, 64, 128);
        for (int y = 0, i = 0; y < height; y++)
        {
            int x = 0;
            for (int b = 0; b < blocks; b++, x += 8, i += 8)
            {
                Vector128<ushort> opaque = Vector128.Equals(Vector128.Create((ushort)PixelChannels.OpaqueEight(ref Unsafe.Add(ref px, i), limit)) & lanes, lanes);
                Vector128<ushort> below = y > 0 ? Vector128.LoadUnsafe(ref runs, (nuint)(i - width)) : Vector128<ushort>.Zero;
                ((below + Vector128<ushort>.One) & opaque).StoreUnsafe(ref runs, (nuint)i);
            }
            for (; x < width; x++, i++)
                Unsafe.Add(ref runs, i) = Unsafe.Add(ref px, i).W >= threshold ? (ushort)(y > 0 ? Unsafe.Add(ref runs, i - width) + 1 : 1) : (ushort)0;
        }
        for (int y = 0; y < height; y++) MeasureRow(y);
    }

    /// <summary>
    /// The largest rectangle (x0, y0, x1, y1), ends exclusive, now cleared; <see cref="NoBox"/> when
    /// none is left. The rows wait in a heap, largest area first and the lowest row first among
    /// equals: a stale row on top is measured and put back, and the first row on top that is not
    /// stale wins. That measures the same rows as going through them in order for each bound.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public Vector4 TakeLargest()
    {
        long[] queue = heap;
        int count = 0;
        for (int y = 0; y < height; y++)
            if (rowArea[y] > 0) queue[count++] = HeapKey(y);
        for (int k = count / 2 - 1; k >= 0; k--) SiftDown(queue, k, count);
        while (count > 0)
        {
            int y = height - 1 - (int)(uint)queue[0];
            if (!rowStale[y])
            {
                Vector4 box = rowBox[y];
                Clear((int)box.X, (int)box.Y, (int)box.Z, (int)box.W);
                return box;
            }
            MeasureRow(y);
            queue[0] = rowArea[y] > 0 ? HeapKey(y) : queue[--count];
            SiftDown(queue, 0, count);
        }
        return NoBox;
    }

    /// <summary>A row's place in the heap: its area, then the lower row first.</summary>
    private long HeapKey(int y) => ((long)rowArea[y] << 32) | (uint)(height - 1 - y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SiftDown(long[] queue, int at, int count)
    {
        long key = queue[at];
        while (true)
        {
            int child = 2 * at + 1;
            if (child >= count) break;
            if (child + 1 < count && queue[child + 1] > queue[child]) child++;
            if (queue[child] <= key) break;
            queue[at] = queue[child];
            at = child;
        }
        queue[at] = key;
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
    /// the row just past its far ends, as far as they lie inside the image. The run heights are
    /// brought up to date row by row, in memory order, up to the first row that no longer changes:
    /// a column whose heights stop changing in one row keeps them in every row above.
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
        int span = xEnd - x0 + 1;
        ref ushort runs = ref MemoryMarshal.GetArrayDataReference(run);
        for (int y = y0; y <= yEnd; y++)
        {
            ref ushort row = ref Unsafe.Add(ref runs, y * width + x0);
            if (!clearedIsOpaque)
            {
                MemoryMarshal.CreateSpan(ref row, span).Clear();
                continue;
            }
            for (int x = 0; x < span; x++)
                Unsafe.Add(ref row, x) = y > 0 ? (ushort)(Unsafe.Add(ref row, x - width) + 1) : (ushort)1;
        }
        int changedUpTo = yEnd;
        for (int y = yEnd + 1; y < height; y++)
        {
            ref ushort row = ref Unsafe.Add(ref runs, y * width + x0);
            bool changed = false;
            int x = 0;
            for (; x + 8 <= span; x += 8)
            {
                // Eight columns at a time: a clear pixel stays 0, an opaque one is one above the pixel below.
                Vector128<ushort> old = Vector128.LoadUnsafe(ref row, (nuint)x);
                Vector128<ushort> now = (Vector128.LoadUnsafe(ref Unsafe.Subtract(ref row, width), (nuint)x) + Vector128<ushort>.One)
                    & ~Vector128.Equals(old, Vector128<ushort>.Zero);
                if (now == old) continue;
                now.StoreUnsafe(ref row, (nuint)x);
                changed = true;
            }
            for (; x < span; x++)
            {
                ushort old = Unsafe.Add(ref row, x);
                if (old == 0) continue;
                ushort now = (ushort)(Unsafe.Add(ref row, x - width) + 1);
                if (now == old) continue;
                Unsafe.Add(ref row, x) = now;
                changed = true;
            }
            if (!changed) break;
            changedUpTo = y;
        }
        for (int y = y0; y <= changedUpTo; y++)
        {
            if (clearedIsOpaque) MeasureRow(y);
            else rowStale[y] = true;
        }
    }

    /// <summary>
    /// A row's best rectangle, in one pass over each stretch of opaque pixels with a stack of
    /// columns whose heights rise. A column leaving the stack for a lower one has its rectangle
    /// complete: it reaches right to the lower column and left past the column beneath it on the
    /// stack. A column leaving for one as high hands its rectangle on, together with the first
    /// column of that height, by which the rectangle is known: the leftmost among the largest wins,
    /// and a stretch to the left wins a tie. Arrays are read through references, without bounds
    /// checks: every index lies within the row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void MeasureRow(int y)
    {
        rowStale[y] = false;
        ref ushort row = ref run[y * width];
        ref int stackX = ref MemoryMarshal.GetArrayDataReference(stack);
        ref int stackH = ref MemoryMarshal.GetArrayDataReference(stackHeight);
        ref int stackFirst = ref MemoryMarshal.GetArrayDataReference(firstOfHeight);
        int bestArea = 0, bestFirst = 0, bestLeft = 0, bestRight = 0;
        int s = 0;
        while (s < width)
        {
            // Clear pixels are passed over sixteen (where the processor has wide registers), then four at a time.
            while (Vector256.IsHardwareAccelerated && s + 16 <= width && Vector256.LoadUnsafe(ref row, (nuint)s) == Vector256<ushort>.Zero) s += 16;
            while (s + 4 <= width && Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<ushort, byte>(ref Unsafe.Add(ref row, s))) == 0) s += 4;
            while (s < width && Unsafe.Add(ref row, s) == 0) s++;
            if (s == width) break;
            int e = s + 1;
            while (e < width && Unsafe.Add(ref row, e) != 0) e++;

            int top = -1;
            int stretchArea = 0, stretchFirst = 0, stretchLeft = 0, stretchRight = 0;
            for (int x = s; x <= e; x++)
            {
                int hx = x < e ? Unsafe.Add(ref row, x) : 0;
                int first = x;
                while (top >= 0 && Unsafe.Add(ref stackH, top) >= hx)
                {
                    int ht = Unsafe.Add(ref stackH, top), from = Unsafe.Add(ref stackFirst, top);
                    top--;
                    if (ht == hx)
                    {
                        first = from;
                        break;
                    }
                    int left = top >= 0 ? Unsafe.Add(ref stackX, top) : s - 1;
                    int area = (x - left - 1) * ht;
                    if (area > stretchArea || (area == stretchArea && from < stretchFirst))
                    {
                        stretchArea = area;
                        stretchFirst = from;
                        stretchLeft = left;
                        stretchRight = x;
                    }
                }
                top++;
                Unsafe.Add(ref stackX, top) = x;
                Unsafe.Add(ref stackH, top) = hx;
                Unsafe.Add(ref stackFirst, top) = first;
            }
            if (stretchArea > bestArea)
            {
                bestArea = stretchArea;
                bestFirst = stretchFirst;
                bestLeft = stretchLeft;
                bestRight = stretchRight;
            }
            s = e;
        }
        rowArea[y] = bestArea;
        rowBox[y] = bestArea > 0 ? new Vector4(bestLeft + 1, y - Unsafe.Add(ref row, bestFirst) + 1, bestRight, y + 1) : NoBox;
    }
}
