using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// Front faces for outline loops that may touch themselves. Where a drawing's outline meets itself
/// at a single point, the loop passes that point twice: at two of its points, at a point and across
/// a straight edge, or across two straight edges. Ear clipping cannot cut an ear there, so such a
/// loop is cut at those points into simple loops, each triangulated on its own. A loop that never
/// meets itself is triangulated as it is.
/// </summary>
public static class TouchingLoopSplitter
{
    /// <summary>
    /// Index triples, wound clockwise with y up, into <paramref name="points"/> followed by
    /// <paramref name="added"/>: the points where two straight edges of the loop cross, which the
    /// loop itself does not hold. Outline points are whole numbers; other loops are triangulated as they are.
    /// </summary>
    public static int[] Triangulate(Vector2[] points, List<Vector2> added)
    {
        List<int>? walk = WalkThroughTouchingPoints(points, added);
        return walk == null ? new Triangulator(points).Triangulate() : TriangulatePieces(points, added, walk);
    }

    /// <summary>Triangulates the simple loops that <paramref name="walk"/> is cut into, one by one.</summary>
    private static int[] TriangulatePieces(Vector2[] points, List<Vector2> added, List<int> walk)
    {
        int n = points.Length;
        Vector2 At(int i) => i < n ? points[i] : added[i - n];
        var indices = new List<int>();
        foreach (List<int> piece in Split(walk, At))
        {
            DropStraightPoints(piece, At);
            var piecePoints = new Vector2[piece.Count];
            for (int k = 0; k < piece.Count; k++) piecePoints[k] = At(piece[k]);
            foreach (int t in new Triangulator(piecePoints).Triangulate()) indices.Add(piece[t]);
        }
        return indices.ToArray();
    }

    /// <summary>
    /// The loop as indices (points first, then added ones), with a stop wherever an edge runs across
    /// a point that the loop passes more than once; null when the loop meets itself nowhere.
    /// </summary>
    private static List<int>? WalkThroughTouchingPoints(Vector2[] points, List<Vector2> added)
    {
        int n = points.Length;
        foreach (Vector2 p in points)
            if (!IsWhole(p)) return null;

        var passes = new Dictionary<long, int>(n);
        var index = new Dictionary<long, int>(n);
        for (int k = 0; k < n; k++)
        {
            long key = Key(points[k]);
            passes.TryGetValue(key, out int seen);
            passes[key] = seen + 1;
            if (seen == 0) index[key] = k;
        }
        bool touches = passes.Count < n;
        for (int k = 0; k < n; k++)
        {
            Vector2 p = points[k];
            int steps = Steps(p, points[(k + 1) % n], out int dx, out int dy);
            for (int s = 1; s < steps; s++)
            {
                long key = Key(Across(p, dx, dy, steps, s));
                bool before = passes.TryGetValue(key, out int seen);
                passes[key] = seen + 1;
                touches |= before;
            }
        }
        if (!touches) return null;

        var walk = new List<int>(n);
        for (int k = 0; k < n; k++)
        {
            walk.Add(k);
            Vector2 p = points[k];
            int steps = Steps(p, points[(k + 1) % n], out int dx, out int dy);
            for (int s = 1; s < steps; s++)
            {
                Vector2 across = Across(p, dx, dy, steps, s);
                long key = Key(across);
                if (passes[key] < 2) continue;
                if (!index.TryGetValue(key, out int i))
                {
                    i = n + added.Count;
                    index[key] = i;
                    added.Add(across);
                }
                walk.Add(i);
            }
        }
        return walk;
    }

    /// <summary>
    /// The whole-number points strictly between p and q on the edge from p to q are
    /// <see cref="Across"/>(p, dx, dy, steps, s) for 0 &lt; s &lt; steps.
    /// </summary>
    private static int Steps(Vector2 p, Vector2 q, out int dx, out int dy)
    {
        dx = (int)(q.X - p.X);
        dy = (int)(q.Y - p.Y);
        return Gcd(Math.Abs(dx), Math.Abs(dy));
    }

    private static Vector2 Across(Vector2 p, int dx, int dy, int steps, int s) => p + new Vector2(dx / steps * s, dy / steps * s);

    /// <summary>A whole-number point as one number, for looking points up.</summary>
    private static long Key(Vector2 p) => ((long)(int)p.X << 32) | (uint)(int)p.Y;

    /// <summary>
    /// Cuts a closed walk into simple loops: each time the walk comes back to a point that it has
    /// passed and not yet closed off, the stretch since then is a loop of its own.
    /// </summary>
    private static List<List<int>> Split(List<int> walk, Func<int, Vector2> at)
    {
        var pieces = new List<List<int>>();
        var open = new List<int>(walk.Count);
        var openAt = new Dictionary<long, int>(walk.Count);
        foreach (int i in walk)
        {
            if (openAt.TryGetValue(Key(at(i)), out int from))
            {
                pieces.Add(open.GetRange(from, open.Count - from));
                for (int r = from + 1; r < open.Count; r++) openAt.Remove(Key(at(open[r])));
                open.RemoveRange(from + 1, open.Count - from - 1);
                continue;
            }
            openAt.Add(Key(at(i)), open.Count);
            open.Add(i);
        }
        pieces.Add(open);
        return pieces;
    }

    /// <summary>Removes the points where a loop goes straight on, which ear clipping can never cut.</summary>
    private static void DropStraightPoints(List<int> piece, Func<int, Vector2> at)
    {
        for (bool dropped = true; dropped && piece.Count > 2;)
        {
            dropped = false;
            for (int k = piece.Count - 1; k >= 0 && piece.Count > 2; k--)
            {
                int m = piece.Count;
                Vector2 a = at(piece[(k + m - 1) % m]), b = at(piece[k % m]), c = at(piece[(k + 1) % m]);
                Vector2 ab = b - a, bc = c - b;
                if (ab.X * bc.Y - ab.Y * bc.X != 0f || Vector2.Dot(ab, bc) <= 0f) continue;
                piece.RemoveAt(k % m);
                dropped = true;
            }
        }
    }

    private static bool IsWhole(Vector2 p) =>
        MathF.Abs(p.X) < 1 << 24 && MathF.Abs(p.Y) < 1 << 24 && MathF.Floor(p.X) == p.X && MathF.Floor(p.Y) == p.Y;

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
