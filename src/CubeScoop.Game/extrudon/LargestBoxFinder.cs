using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Finds, again and again, the largest rectangle of opaque pixels and clears it. Each row keeps its
/// own best rectangle (the largest under the run heights ending in that row, the leftmost among
/// equals), so after a clear only the rows whose run heights changed are measured again. Within a
/// row only the stretches of opaque pixels are measured: a transparent column bounds every
/// rectangle next to it. The answer is the first row's best among the largest, bottom row first.
/// </summary>
internal sealed class LargestBoxFinder
{
    public static readonly Vector4 NoBox = new(-1f, -1f, -1f, -1f);

    private readonly int width, height;
    private readonly bool clearedIsOpaque;
    private readonly bool[] opaque;
    private readonly int[] run;
    private readonly int[] rowArea;
    private readonly Vector4[] rowBox;
    private readonly int[] stack, leftBound, rightBound;

    public LargestBoxFinder(Color[] pixels, int width, int height, float threshold)
    {
        this.width = width;
        this.height = height;
        clearedIsOpaque = 0f >= threshold;
        opaque = new bool[width * height];
        run = new int[width * height];
        rowArea = new int[height];
        rowBox = new Vector4[height];
        stack = new int[width];
        leftBound = new int[width];
        rightBound = new int[width];
        for (int y = 0, i = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++, i++)
            {
                if (!(pixels[i].A >= threshold)) continue;
                opaque[i] = true;
                run[i] = (y > 0 ? run[i - width] : 0) + 1;
            }
        }
        for (int y = 0; y < height; y++) MeasureRow(y);
    }

    /// <summary>The largest rectangle (x0, y0, x1, y1), ends exclusive, now cleared; <see cref="NoBox"/> when none is left.</summary>
    public Vector4 TakeLargest()
    {
        int bestRow = -1, bestArea = 0;
        for (int y = 0; y < height; y++)
        {
            if (rowArea[y] > bestArea) { bestArea = rowArea[y]; bestRow = y; }
        }
        if (bestRow < 0) return NoBox;
        Vector4 box = rowBox[bestRow];
        Clear((int)box.X, (int)box.Y, (int)box.Z, (int)box.W);
        return box;
    }

    /// <summary>
    /// Clears x0 &lt;= x &lt; x1, y0 &lt;= y &lt; y1; a rectangle one pixel thin also takes the column and
    /// the row just past its far ends, as far as they lie inside the image.
    /// </summary>
    private void Clear(int x0, int y0, int x1, int y1)
    {
        int xEnd = x1 - 1, yEnd = y1 - 1;
        if (x1 - x0 == 1 || y1 - y0 == 1)
        {
            xEnd = Math.Min(x1, width - 1);
            yEnd = Math.Min(y1, height - 1);
        }
        for (int y = y0; y <= yEnd; y++)
            Array.Fill(opaque, clearedIsOpaque, y * width + x0, xEnd - x0 + 1);

        int changedUpTo = yEnd;
        for (int x = x0; x <= xEnd; x++)
        {
            int below = y0 > 0 ? run[(y0 - 1) * width + x] : 0;
            for (int y = y0, i = y0 * width + x; y < height; y++, i += width)
            {
                int now = opaque[i] ? below + 1 : 0;
                if (now == run[i] && y > yEnd) break;
                if (now != run[i] && y > changedUpTo) changedUpTo = y;
                run[i] = now;
                below = now;
            }
        }
        for (int y = y0; y <= changedUpTo; y++) MeasureRow(y);
    }

    private void MeasureRow(int y)
    {
        ReadOnlySpan<int> heights = run.AsSpan(y * width, width);
        int bestArea = 0;
        Vector4 best = NoBox;
        int s = 0;
        while (s < width)
        {
            int skip = heights[s..].IndexOfAnyExcept(0);
            if (skip < 0) break;
            s += skip;
            int e = heights[s..].IndexOf(0);
            e = e < 0 ? width : s + e;

            int top = -1;
            for (int x = s; x < e; x++)
            {
                int hx = heights[x];
                while (top >= 0 && heights[stack[top]] >= hx) top--;
                leftBound[x] = top >= 0 ? stack[top] : s - 1;
                stack[++top] = x;
            }
            top = -1;
            for (int x = e - 1; x >= s; x--)
            {
                int hx = heights[x];
                while (top >= 0 && heights[stack[top]] >= hx) top--;
                rightBound[x] = top >= 0 ? stack[top] : e;
                stack[++top] = x;
            }
            for (int x = s; x < e; x++)
            {
                int area = (rightBound[x] - leftBound[x] - 1) * heights[x];
                if (area <= bestArea) continue;
                bestArea = area;
                best = new Vector4(leftBound[x] + 1, y - heights[x] + 1, rightBound[x], y + 1);
            }
            s = e;
        }
        rowArea[y] = bestArea;
        rowBox[y] = best;
    }
}
