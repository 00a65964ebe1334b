using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// The polygon points not yet clipped away, filed in square cells, so that the ear test looks only
/// at points near the ear. Used only for whole-number points spread over at most 4096 units: the ear
/// test works on coordinate differences, whose products are then exact floats, so every sign it
/// finds is the true one, a point outside the ear's bounding box never tests as inside, and skipping
/// it changes no answer.
/// </summary>
internal sealed class EarPointGrid
{
    private const float MAX_WHOLE = 1 << 23;
    private const int MAX_SPREAD = 4096;

    private readonly Vector2[] points;
    private readonly int minX, minY, shift, columns;
    private readonly int[] head, next, prev, cellOf;

    private EarPointGrid(Vector2[] points, int minX, int minY, int shift, int columns, int rows)
    {
        this.points = points;
        this.minX = minX;
        this.minY = minY;
        this.shift = shift;
        this.columns = columns;
        head = new int[columns * rows];
        for (int k = 0; k < head.Length; k++) head[k] = -1;
        next = new int[points.Length];
        prev = new int[points.Length];
        cellOf = new int[points.Length];
        for (int i = points.Length - 1; i >= 0; i--)
        {
            int cell = (((int)points[i].Y - minY) >> shift) * columns + (((int)points[i].X - minX) >> shift);
            cellOf[i] = cell;
            prev[i] = -1;
            next[i] = head[cell];
            if (head[cell] >= 0) prev[head[cell]] = i;
            head[cell] = i;
        }
    }

    /// <summary>A grid over all <paramref name="pts"/>, or null when their float arithmetic could round.</summary>
    public static EarPointGrid? TryCreate(Vector2[] pts, int[] working)
    {
        int n = pts.Length;
        if (n < 16 || working.Length != n) return null;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = pts[i];
            if (!IsSmallWhole(p.X) || !IsSmallWhole(p.Y)) return null;
            int x = (int)p.X, y = (int)p.Y;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        if (maxX - minX > MAX_SPREAD || maxY - minY > MAX_SPREAD) return null;
        int extent = Math.Max(maxX - minX, maxY - minY) + 1;
        int target = Math.Clamp((int)MathF.Sqrt(n) * 2, 1, 512);
        int shift = 0;
        while ((extent >> shift) > target) shift++;
        int columns = ((maxX - minX) >> shift) + 1, rows = ((maxY - minY) >> shift) + 1;
        return new EarPointGrid(pts, minX, minY, shift, columns, rows);
    }

    private static bool IsSmallWhole(float f) => MathF.Abs(f) <= MAX_WHOLE && MathF.Floor(f) == f;

    public void Remove(int i)
    {
        int cell = cellOf[i];
        if (prev[i] >= 0) next[prev[i]] = next[i];
        else head[cell] = next[i];
        if (next[i] >= 0) prev[next[i]] = prev[i];
    }

    /// <summary>Whether any remaining point other than a, b and c lies inside or on triangle A, B, C.</summary>
    public bool AnyInside(Vector2 A, Vector2 B, Vector2 C, int a, int b, int c)
    {
        float loX = MathF.Min(A.X, MathF.Min(B.X, C.X)), hiX = MathF.Max(A.X, MathF.Max(B.X, C.X));
        float loY = MathF.Min(A.Y, MathF.Min(B.Y, C.Y)), hiY = MathF.Max(A.Y, MathF.Max(B.Y, C.Y));
        int c0 = ((int)loX - minX) >> shift, c1 = ((int)hiX - minX) >> shift;
        int r0 = ((int)loY - minY) >> shift, r1 = ((int)hiY - minY) >> shift;
        for (int r = r0; r <= r1; r++)
        {
            for (int col = c0; col <= c1; col++)
            {
                for (int i = head[r * columns + col]; i >= 0; i = next[i])
                {
                    Vector2 p = points[i];
                    if (p.X < loX || p.X > hiX || p.Y < loY || p.Y > hiY) continue;
                    if (i == a || i == b || i == c) continue;
                    if (Triangulator.InsideTriangle(A, B, C, p)) return true;
                }
            }
        }
        return false;
    }
}
