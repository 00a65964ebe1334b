/*
 * Finds the largest opaque rectangle, clears it and repeats until the requested number of boxes is
 * reached. Decompose works on a clone, so the caller's pixels survive, while LargestBox writes
 * into the array it receives. Boxes are (x0, y0, x1, y1) with the last two exclusive, and (-1, -1,
 * -1, -1) means nothing opaque was left.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>
/// The box decomposition done the plain way: every call measures every row of a working copy of
/// the pixels with full-width stacks, to hold the game's faster one to.
/// </summary>
internal static class ReferenceBoxes
{
    public static List<Vector4> Decompose(Color[] pixels, int w, int h, float t, int maxNumberBoxes)
    {
        var work = (Color[])pixels.Clone();
        var boxes = new List<Vector4>();
        // The first box is added before the limit is looked at, so a limit of 0 still gives one
        // entry.
        do boxes.Add(LargestBox(work, w, h, t));
        while (boxes.Count < maxNumberBoxes);
        return boxes;
    }

    public static Vector4 LargestBox(Color[] pixs, int w, int h, float t)
    {
        var best = new Vector4(-1, -1, -1, -1);
        int bestArea = 0;
        var blocked = new bool[w * h];
        for (int i = 0; i < blocked.Length; i++) blocked[i] = !(pixs[i].A >= t);
        // Holds the last row where each column was blocked; y minus it is the height of the opaque
        // run ending at row y, and -1 lets a run start at row 0.
        var lastBlocked = new int[w];
        Array.Fill(lastBlocked, -1);
        var left = new int[w];
        var right = new int[w];
        var stack = new Stack<int>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) if (blocked[x + y * w]) lastBlocked[x] = y;
            stack.Clear();
            for (int x = 0; x < w; x++)
            {
                while (stack.Count > 0 && lastBlocked[x] >= lastBlocked[stack.Peek()]) stack.Pop();
                // The stack leaves the nearest column with a shorter run, which is where a
                // rectangle of this column's height must stop.
                left[x] = stack.Count > 0 ? stack.Peek() : -1;
                stack.Push(x);
            }
            stack.Clear();
            for (int x = w - 1; x >= 0; x--)
            {
                while (stack.Count > 0 && lastBlocked[x] >= lastBlocked[stack.Peek()]) stack.Pop();
                right[x] = stack.Count > 0 ? stack.Peek() : w;
                stack.Push(x);
            }
            for (int x = 0; x < w; x++)
            {
                // For opaque pixels 1 to 3 on both axes, row 3 gives (4 - 0 - 1) * (3 - 0) = 9 and
                // the box (1, 1, 4, 4). A blocked column has height 0. On a tie the earlier box
                // stays.
                int area = (right[x] - left[x] - 1) * (y - lastBlocked[x]);
                if (area > bestArea)
                {
                    bestArea = area;
                    best = new Vector4(left[x] + 1, lastBlocked[x] + 1, right[x], y + 1);
                }
            }
        }
        if (best.X < 0) return best;
        int x0 = (int)best.X, y0 = (int)best.Y, x1 = (int)best.Z, y1 = (int)best.W;
        for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) pixs[x + y * w] = pixs[x + y * w] with { A = 0 };
        // A box one pixel wide or high also clears the column and row just past its end, clipped
        // to the image, so opaque neighbours there are lost to later boxes.
        if (x1 - x0 == 1 || y1 - y0 == 1)
            for (int y = y0; y <= y1 && y < h; y++) for (int x = x0; x <= x1 && x < w; x++) pixs[x + y * w] = pixs[x + y * w] with { A = 0 };
        return best;
    }
}
