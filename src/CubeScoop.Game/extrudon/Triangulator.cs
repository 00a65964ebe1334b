using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// Cuts a polygon into triangles by ear clipping. <see cref="Triangulate"/> returns index triples
/// into the given points, wound clockwise with y up whatever the polygon's direction; a polygon
/// that crosses or touches itself may come out partly covered.
/// </summary>
public sealed class Triangulator
{
    private readonly Vector2[] m_points;

    public Triangulator(Vector2[] points) => m_points = (Vector2[])points.Clone();

    public int[] Triangulate()
    {
        var indices = new List<int>();
        int n = m_points.Length;
        if (n < 3) return [];

        var V = new int[n];
        if (Area() > 0) for (int k = 0; k < n; k++) V[k] = k;
        else for (int k = 0; k < n; k++) V[k] = n - 1 - k;

        // Whole-number points let a grid skip the points far from an ear without changing any answer.
        EarPointGrid? grid = EarPointGrid.TryCreate(m_points, V);

        int nv = n;
        int count = 2 * nv;
        for (int v = nv - 1; nv > 2;)
        {
            if (count-- <= 0) return indices.ToArray();

            int u = v;
            if (nv <= u) u = 0;
            v = u + 1;
            if (nv <= v) v = 0;
            int w = v + 1;
            if (nv <= w) w = 0;

            bool ear = grid != null ? SnipWithGrid(u, v, w, V, grid) : Snip(u, v, w, nv, V);
            if (ear)
            {
                indices.Add(V[u]);
                indices.Add(V[v]);
                indices.Add(V[w]);
                grid?.Remove(V[v]);
                Array.Copy(V, v + 1, V, v, nv - v - 1);
                nv--;
                count = 2 * nv;
            }
        }

        indices.Reverse();
        return indices.ToArray();
    }

    public float Area()
    {
        int n = m_points.Length;
        float a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            Vector2 pv = m_points[p], qv = m_points[q];
            a += pv.X * qv.Y - qv.X * pv.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Whether the corner at working positions u, v, w is convex and holds no other point.</summary>
    public bool Snip(int u, int v, int w, int n, int[] V)
    {
        Vector2 A = m_points[V[u]], B = m_points[V[v]], C = m_points[V[w]];
        if (IsThinOrReflex(A, B, C)) return false;
        for (int p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            if (InsideTriangle(A, B, C, m_points[V[p]])) return false;
        }
        return true;
    }

    /// <summary>Whether P lies inside triangle A, B, C or on its border.</summary>
    public static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        float ax = C.X - B.X, ay = C.Y - B.Y;
        float bx = A.X - C.X, by = A.Y - C.Y;
        float cx = B.X - A.X, cy = B.Y - A.Y;
        float apx = P.X - A.X, apy = P.Y - A.Y;
        float bpx = P.X - B.X, bpy = P.Y - B.Y;
        float cpx = P.X - C.X, cpy = P.Y - C.Y;
        float aCrossBp = ax * bpy - ay * bpx;
        if (aCrossBp < 0f) return false;
        float cCrossAp = cx * apy - cy * apx;
        float bCrossCp = bx * cpy - by * cpx;
        return cCrossAp >= 0f && bCrossCp >= 0f;
    }

    // The smallest positive single that survives; this runtime keeps denormal values.
    private static bool IsThinOrReflex(Vector2 A, Vector2 B, Vector2 C) =>
        float.Epsilon > (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X);

    private bool SnipWithGrid(int u, int v, int w, int[] V, EarPointGrid grid)
    {
        int a = V[u], b = V[v], c = V[w];
        Vector2 A = m_points[a], B = m_points[b], C = m_points[c];
        if (IsThinOrReflex(A, B, C)) return false;
        return !grid.AnyInside(A, B, C, a, b, c);
    }
}
