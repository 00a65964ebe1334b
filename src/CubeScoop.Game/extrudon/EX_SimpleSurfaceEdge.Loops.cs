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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MakeOutsideEdge()
    {
        if (!ExtrudonWarmUp.Running) Log.Info("edges amount: " + edges.Count);
        if (edges.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(edges), "the image encloses no area, so there is no outline edge");

        int m = edges.Count;
        foreach (EX_Edge e in edges) { e.v1.chainId = -1; e.v2.chainId = -1; }
        int vertexCount = 0;
        foreach (EX_Edge e in edges)
        {
            if (e.v1.chainId < 0) e.v1.chainId = vertexCount++;
            if (e.v2.chainId < 0) e.v2.chainId = vertexCount++;
        }

        // Edges meeting at each vertex, in list order.
        var start = new int[vertexCount + 1];
        foreach (EX_Edge e in edges)
        {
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
        int remaining = m, firstRemaining = 0;
        var front = new List<EX_Edge>();
        var back = new List<EX_Edge>();
        EX_Vertex head = edges[0].v1, tail = edges[0].v2;

        StartLoop(0);
        while (remaining > 0)
        {
            if (back.Count + front.Count >= 2 && tail.x == head.x && tail.y == head.y)
            {
                FinishLoop();
                while (removed[firstRemaining]) firstRemaining++;
                StartLoop(firstRemaining);
                if (remaining == 0) break;
            }

            bool accepted = false;
            int position = -1;
            while (true)
            {
                int next = NextIncident(tail.chainId, position);
                if (head != tail) next = Math.Min(next, NextIncident(head.chainId, position));
                if (next == int.MaxValue) break;
                position = next;
                Attach(edges[next]);
                removed[next] = true;
                remaining--;
                accepted = true;
            }

            // An open loop always finds an edge at one of its ends, since every boundary point has an
            // even number of edges; should that ever fail, start over instead of spinning.
            if (!accepted && remaining > 0)
            {
                FinishLoop();
                while (removed[firstRemaining]) firstRemaining++;
                StartLoop(firstRemaining);
            }
        }
        FinishLoop();
        edges.Clear();

        void StartLoop(int k)
        {
            EX_Edge e = edges[k];
            removed[k] = true;
            remaining--;
            front.Clear();
            back.Clear();
            back.Add(e);
            head = e.v1;
            tail = e.v2;
        }

        void FinishLoop()
        {
            var ordered = new List<EX_Edge>(front.Count + back.Count);
            for (int k = front.Count - 1; k >= 0; k--) ordered.Add(front[k]);
            ordered.AddRange(back);
            edgeLoops.Add(new EX_EdgeLoop(ordered));
        }

        void Attach(EX_Edge e)
        {
            if (e.v1 == tail) { back.Add(e); tail = e.v2; }
            else if (e.v2 == tail) { e.SwitchVertices(); back.Add(e); tail = e.v2; }
            else if (e.v2 == head) { front.Add(e); head = e.v1; }
            else { e.SwitchVertices(); front.Add(e); head = e.v1; }
        }

        int NextIncident(int vertex, int after)
        {
            for (int k = start[vertex]; k < start[vertex + 1]; k++)
            {
                int index = incident[k];
                if (index > after && !removed[index]) return index;
            }
            return int.MaxValue;
        }
    }
}
