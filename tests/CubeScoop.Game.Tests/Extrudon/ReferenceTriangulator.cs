/*
 * Clips one ear at a time from a ring of point indices until two are left. Triangulate walks the
 * ring and asks Snip whether the corner at v can be cut off.
 */
using System.Numerics;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>Ear clipping that tests every remaining point for every ear, to hold the game's faster one to.</summary>
internal static class ReferenceTriangulator
{
    public static int[] Triangulate(Vector2[] pts)
    {
        var result = new List<int>();
        int n = pts.Length;
        if (n < 3) return [];
        float area = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++) area += pts[p].X * pts[q].Y - pts[q].X * pts[p].Y;
        var V = new int[n];
        // The ring must run counter-clockwise for Snip's sign tests, so a polygon with negative or
        // zero area is walked backwards.
        for (int k = 0; k < n; k++) V[k] = area * 0.5f > 0 ? k : n - 1 - k;

        int nv = n, count = 2 * nv;
        for (int v = nv - 1; nv > 2;)
        {
            // The budget is two rounds without an ear. When it runs out, the triangles found so
            // far are returned without the final reversal.
            if (count-- <= 0) return result.ToArray();
            int u = v;
            if (nv <= u) u = 0;
            v = u + 1;
            if (nv <= v) v = 0;
            int w = v + 1;
            if (nv <= w) w = 0;
            if (!Snip(pts, u, v, w, nv, V)) continue;
            result.AddRange([V[u], V[v], V[w]]);
            for (int s = v, t = v + 1; t < nv; s++, t++) V[s] = V[t];
            nv--;
            count = 2 * nv;
        }
        // Reversing flips each triangle's winding and puts the last ear first: a counter-clockwise
        // square gives 3, 2, 1, 1, 0, 3.
        result.Reverse();
        return result.ToArray();
    }

    private static bool Snip(Vector2[] pts, int u, int v, int w, int n, int[] V)
    {
        Vector2 A = pts[V[u]], B = pts[V[v]], C = pts[V[w]];
        // Refuses inward corners and straight ones, where the cross product is negative or zero.
        if (float.Epsilon > (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X)) return false;
        for (int p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            Vector2 P = pts[V[p]];
            if ((C.X - B.X) * (P.Y - B.Y) - (C.Y - B.Y) * (P.X - B.X) < 0f) continue;
            // Points on the border count as inside, so a second point at the same position as a
            // corner blocks the ear.
            if ((A.X - C.X) * (P.Y - C.Y) - (A.Y - C.Y) * (P.X - C.X) >= 0f
                && (B.X - A.X) * (P.Y - A.Y) - (B.Y - A.Y) * (P.X - A.X) >= 0f) return false;
        }
        return true;
    }
}
