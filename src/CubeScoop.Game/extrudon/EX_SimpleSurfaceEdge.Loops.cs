using System.Runtime.CompilerServices;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public sealed partial class EX_SimpleSurfaceEdge
{
    /// <summary>
    /// Chains <see cref="edges"/> into loops. Passes run over the remaining edges in their order and
    /// attach every edge that fits at either end of the current loop at that moment; a new loop
    /// starts from the first remaining edge once the current one is closed at the start of a pass.
    /// Each pass is replayed by jumping from one fitting edge to the next through the edges that
    /// meet at the loop's two ends, which gives the same loops as offering every edge in turn.
    /// </summary>
    public void MakeOutsideEdge()
    {
        if (!ExtrudonWarmUp.Running) Log.Info("edges amount: " + edges.Count);
        if (edges.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(edges), "the image encloses no area, so there is no outline edge");

        int m = edges.Count;
        for (int k = 0; k < m; k++) { edges[k].v1.chainId = -1; edges[k].v2.chainId = -1; }
        int vertexCount = 0;
        for (int k = 0; k < m; k++)
        {
            EX_Edge e = edges[k];
            if (e.v1.chainId < 0) e.v1.chainId = vertexCount++;
            if (e.v2.chainId < 0) e.v2.chainId = vertexCount++;
        }

        // Edges meeting at each vertex, in list order.
        var start = new int[vertexCount + 1];
        for (int k = 0; k < m; k++)
        {
            EX_Edge e = edges[k];
            start[e.v1.chainId + 1]++;
            if (e.v2 != e.v1) start[e.v2.chainId + 1]++;
        }
        for (int k = 0; k < vertexCount; k++) start[k + 1] += start[k];
        var incident = new int[start[vertexCount]];
        var fill = (int[])start.Clone();
        for (int k = 0; k < m; k++)
        {
            EX_Edge e = edges[k];
            incident[fill[e.v1.chainId]++] = k;
            if (e.v2 != e.v1) incident[fill[e.v2.chainId]++] = k;
        }

        var removed = new bool[m];
        // The current loop's edges, by number: prepended ones below the middle, appended ones above.
        var chain = new int[2 * m + 1];
        int remaining = m, firstRemaining = 0;
        while (true)
        {
            while (removed[firstRemaining]) firstRemaining++;
            removed[firstRemaining] = true;
            remaining--;
            int lo = m, hi = m;
            chain[hi++] = firstRemaining;
            EX_Vertex head = edges[firstRemaining].v1, tail = edges[firstRemaining].v2;

            while (remaining > 0 && !(hi - lo >= 2 && tail.x == head.x && tail.y == head.y))
            {
                bool accepted = false;
                for (int position = -1; ; )
                {
                    int next = NextIncident(start, incident, removed, tail.chainId, position);
                    if (head != tail) next = Math.Min(next, NextIncident(start, incident, removed, head.chainId, position));
                    if (next == int.MaxValue) break;
                    position = next;
                    EX_Edge e = edges[next];
                    if (e.v1 == tail) { chain[hi++] = next; tail = e.v2; }
                    else if (e.v2 == tail) { e.SwitchVertices(); chain[hi++] = next; tail = e.v2; }
                    else if (e.v2 == head) { chain[--lo] = next; head = e.v1; }
                    else { e.SwitchVertices(); chain[--lo] = next; head = e.v1; }
                    removed[next] = true;
                    remaining--;
                    accepted = true;
                }
                // An open loop always finds an edge at one of its ends, since every boundary point has an
                // even number of edges; should that ever fail, start over instead of spinning.
                if (!accepted) break;
            }

            var ordered = new List<EX_Edge>(hi - lo);
            for (int k = lo; k < hi; k++) ordered.Add(edges[chain[k]]);
            edgeLoops.Add(new EX_EdgeLoop(ordered));
            if (remaining == 0) break;
        }
        edges.Clear();
    }

    /// <summary>The first edge after number <paramref name="after"/> still left at <paramref name="vertex"/>; int.MaxValue when none is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextIncident(int[] start, int[] incident, bool[] removed, int vertex, int after)
    {
        for (int k = start[vertex]; k < start[vertex + 1]; k++)
        {
            int index = incident[k];
            if (index > after && !removed[index]) return index;
        }
        return int.MaxValue;
    }
}
