/*
 * Collects the edges between opaque neighbours that have filled pixels on one side, then chains
 * them into loops and merges straight runs. Vertices are shared by position, which lets edges be
 * joined end to end. The scan order, column by column from the left, decides which edge starts
 * each loop, and so the order of the result.
 */
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>
/// The outline tracing done the plain way, to hold the game's faster tracing to: every pixel read
/// with bounds checks, and loops built by offering every remaining edge to the loop on every pass.
/// </summary>
internal static class ReferenceOutline
{
    /// <summary>The simplified loops, or null when the image yields no edge.</summary>
    public static List<EX_EdgeLoop>? Trace(Color[] pixels, int w, int h, float threshold)
    {
        var vertices = new Dictionary<(float, float), EX_Vertex>();
        var edges = new List<EX_Edge>();
        // Positions outside the image count as clear, so shapes touching the border still get an
        // outline there.
        bool Opaque(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && pixels[x + y * w].A >= threshold;
        EX_Vertex Vertex(float x, float y, float u, float v)
        {
            if (!vertices.TryGetValue((x, y), out EX_Vertex? found)) vertices[(x, y)] = found = new EX_Vertex(x, y, u, v);
            return found;
        }

        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (!Opaque(x, y)) continue;
                // Each pixel pairs with its up, up-right, right and down-right neighbours alone,
                // so no pair is added twice. A straight edge needs filled pixels on exactly one
                // side; a diagonal needs exactly one of its two flanking pixels opaque.
                bool ul = Opaque(x - 1, y + 1), l = Opaque(x - 1, y), up = Opaque(x, y + 1), ur = Opaque(x + 1, y + 1);
                bool r = Opaque(x + 1, y), d = Opaque(x, y - 1), dr = Opaque(x + 1, y - 1);
                if (up && (ur || r) != (ul || l)) Add(x, y, x, y + 1);
                if (ur && r != up) Add(x, y, x + 1, y + 1);
                if (r && (up || ur) != (d || dr)) Add(x, y, x + 1, y);
                if (dr && r != d) Add(x, y, x + 1, y - 1);
            }
        }
        void Add(int x1, int y1, int x2, int y2)
        {
            EX_Vertex a = Vertex(x1, y1, (x1 + 0.5f) / w, (y1 + 0.5f) / h);
            EX_Vertex b = Vertex(x2, y2, (x2 + 0.5f) / w, (y2 + 0.5f) / h);
            edges.Add(new EX_Edge(a, b));
        }

        if (edges.Count == 0) return null;
        var loops = new List<EX_EdgeLoop> { new(edges[0]) };
        edges.RemoveAt(0);
        EX_EdgeLoop current = loops[0];
        while (edges.Count > 0)
        {
            if (current.IsClosed())
            {
                current = new EX_EdgeLoop(edges[0]);
                edges.RemoveAt(0);
                loops.Add(current);
            }
            var accepted = new HashSet<EX_Edge>();
            // The loop grows during the pass, so an edge refused early may fit on the next pass.
            // Accepted edges are removed afterwards, because a list must not change while it is
            // enumerated.
            foreach (EX_Edge e in edges)
                if (current.AddEdge(e)) accepted.Add(e);
            // Without this check, a pass that takes nothing would repeat forever.
            if (accepted.Count == 0 && !current.IsClosed() && edges.Count > 0)
                throw new InvalidOperationException("an open loop found no edge to take: loop building would never end");
            edges.RemoveAll(accepted.Contains);
        }
        foreach (EX_EdgeLoop loop in loops) loop.SimplifyEdge();
        return loops;
    }
}
