using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// The floor's outline seen from above: the four walls and the four cut corners, each an edge with
/// an inward normal in the x-z plane. A point is on the field when it lies on the inner side of all eight.
/// </summary>
public static class FieldOutline
{
    /// <summary>Inward normal (x, z) and offset of each edge: a point p is inside when n·p ≥ offset.</summary>
    public static readonly (Vector2 Normal, float Offset)[] Edges = Build();

    /// <summary>Edges 0 to 3 are the walls (left, right, bottom, top), 4 to 7 the corner blocks.</summary>
    public const int Walls = 4;

    /// <summary>How far from edge <paramref name="i"/> the floor's slope reaches (see <see cref="RimSlope"/>).</summary>
    public static float SlopeBand(int i) => i < Walls ? SceneTuning.RimSlopeBand : SceneTuning.CornerSlopeBand;

    /// <summary>Whether a cube centred at p lies beyond the reach of every slope, where it can come to rest.</summary>
    public static bool CanRest(Vector3 p)
    {
        for (int i = 0; i < Edges.Length; i++)
            if (Inside(i, p) < SlopeBand(i)) return false;
        return true;
    }

    /// <summary>How far inside edge <paramref name="i"/> the point lies (negative beyond it).</summary>
    public static float Inside(int i, Vector3 p)
    {
        var (n, o) = Edges[i];
        return n.X * p.X + n.Y * p.Z - o;
    }

    /// <summary>The point moved onto the field shrunk by <paramref name="margin"/>, as a cube sliding along the walls ends up.</summary>
    public static Vector3 Keep(Vector3 p, float margin)
    {
        // The outline is convex: a few rounds of pushing the point back over each edge it crossed settle it.
        for (int round = 0; round < 4; round++)
        {
            bool moved = false;
            for (int i = 0; i < Edges.Length; i++)
            {
                float d = Inside(i, p) - margin;
                if (d >= 0f) continue;
                var n = Edges[i].Normal;
                p.X -= n.X * d;
                p.Z -= n.Y * d;
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }

    private static (Vector2, float)[] Build()
    {
        float w = SceneTuning.FieldHalfWidth, bottom = SceneTuning.FieldBottom, top = SceneTuning.FieldTop;
        var edges = new List<(Vector2, float)>
        {
            (new Vector2(1f, 0f), -w),
            (new Vector2(-1f, 0f), -w),
            (new Vector2(0f, 1f), bottom),
            (new Vector2(0f, -1f), -top),
        };
        // A corner block is a square turned 45 degrees about the corner: its face lies half a side in.
        float face = SceneTuning.ChamferSize / 2f;
        foreach (var (x, z) in new[] { (-w, bottom), (w, bottom), (-w, top), (w, top) })
        {
            var n = Vector2.Normalize(new Vector2(-MathF.Sign(x), -MathF.Sign(z)));
            edges.Add((n, n.X * x + n.Y * z + face));
        }
        return edges.ToArray();
    }
}
