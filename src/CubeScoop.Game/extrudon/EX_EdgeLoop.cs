using System.Numerics;
using System.Text;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// One outline loop: edges chained so that every edge's end is the next edge's start. The closing
/// point is not repeated.
/// </summary>
public sealed class EX_EdgeLoop
{
    public List<EX_Edge> orderedEdges;

    public EX_EdgeLoop(EX_Edge e) => orderedEdges = [e];

    internal EX_EdgeLoop(List<EX_Edge> edges) => orderedEdges = edges;

    /// <summary>Attaches <paramref name="e"/> at the end or the front when one of its points fits there.</summary>
    public bool AddEdge(EX_Edge e)
    {
        EX_Edge last = orderedEdges[^1];
        EX_Edge first = orderedEdges[0];
        if (e.v1 == last.v2) { orderedEdges.Add(e); return true; }
        if (e.v2 == last.v2) { e.SwitchVertices(); orderedEdges.Add(e); return true; }
        if (e.v2 == first.v1) { orderedEdges.Insert(0, e); return true; }
        if (e.v1 == first.v1) { e.SwitchVertices(); orderedEdges.Insert(0, e); return true; }
        return false;
    }

    public bool IsClosed()
    {
        if (orderedEdges.Count < 2) return false;
        EX_Vertex a = orderedEdges[^1].v2, b = orderedEdges[0].v1;
        return a.x == b.x && a.y == b.y;
    }

    public Vector2[] GetVertexList()
    {
        var points = new Vector2[orderedEdges.Count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(orderedEdges[i].v1.x, orderedEdges[i].v1.y);
        return points;
    }

    public Vector2 GetUVForIndex(int i)
    {
        if (i < 0 || i >= orderedEdges.Count) return Vector2.Zero;
        EX_Vertex s = orderedEdges[i].v1;
        return new Vector2(s.u, s.v);
    }

    /// <summary>Drops the points that lie on straight runs; the loop's start point always stays.</summary>
    public void SimplifyEdge()
    {
        var kept = new List<EX_Edge>(orderedEdges.Count);
        EX_Edge current = orderedEdges[0];
        for (int i = 1; i < orderedEdges.Count; i++)
        {
            EX_Edge next = orderedEdges[i];
            if (next.v1 != current.v2)
            {
                Log.Error("Extrudon EdgeLoop Error: list is not ordered when simplifying edge.  Please create a new issue at "
                    + ProjectInfo.IssueTrackerAddress + ".");
                return;
            }
            if (next.v2 == current.v1)
            {
                Log.Error("Extrudon EdgeLoop Error: found matching endpoints for a line when simplifying.  Please create a new issue at "
                    + ProjectInfo.IssueTrackerAddress + ".");
                return;
            }
            EX_Vertex a = current.v1, b = current.v2, c = next.v2;
            if ((b.x - a.x) * (c.y - a.y) == (c.x - a.x) * (b.y - a.y))
            {
                current.v2 = c;
            }
            else
            {
                kept.Add(current);
                current = next;
            }
        }
        kept.Add(current);
        orderedEdges = kept;
    }

    /// <summary>
    /// Drops points while they stay closer than <paramref name="mergeDistance"/> pixels to the start
    /// of the edge being lengthened. A negative distance does nothing.
    /// </summary>
    public void MergeClosePoints(float mergeDistance)
    {
        if (mergeDistance < 0f) return;
        var kept = new List<EX_Edge>(orderedEdges.Count);
        EX_Edge current = orderedEdges[0];
        for (int i = 1; i < orderedEdges.Count; i++)
        {
            EX_Edge next = orderedEdges[i];
            float dx = next.v2.x - current.v1.x, dy = next.v2.y - current.v1.y;
            if (MathF.Sqrt(dx * dx + dy * dy) < mergeDistance)
            {
                current.v2 = next.v2;
            }
            else
            {
                kept.Add(current);
                current = next;
            }
        }
        kept.Add(current);
        orderedEdges = kept;
    }

    public string GetString()
    {
        var sb = new StringBuilder("EdgeLoop with ");
        sb.Append(orderedEdges.Count).Append(" edges: ");
        foreach (EX_Edge e in orderedEdges) sb.Append(e.GetString()).Append(", ");
        return sb.ToString();
    }
}
