/*
 * Compares, point by point on the screen, a sea that has a floor over it with one that has none.
 * Both are run for the same frames, their drawn meshes are projected to pixels, and Covering names
 * the facets over a point by their normals. Beside the floor the two lists must agree; further
 * under it than SeaCover.Margin the covered sea must draw nothing.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Sea;

public partial class BackSeaTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void The_sea_is_drawn_as_before_beside_the_floor_and_not_at_all_well_under_it(int width, int height)
    {
        var (_, sea, uncovered, _, quad) = FloorAndSeas(width, height);
        Mesh whole, drawn;
        try
        {
            // Both seas get the same times, so their waves agree and their normals can be compared
            // exactly.
            for (int frame = 1; frame <= 3; frame++)
            {
                sea.GenerateVisibleSea(frame * 0.05f);
                uncovered.GenerateVisibleSea(frame * 0.05f);
            }
            whole = uncovered.backSeaMeshFilter.SharedMesh!;
            drawn = sea.backSeaMeshFilter.SharedMesh!;
        }
        finally
        {
            // The screen size is static and outlives the test, so it is put back even when a frame
            // throws. The projection below is handed the tested size instead.
            Screen.Width = 540;
            Screen.Height = 960;
        }
        var camera = Camera.Main!;
        var world = sea.backSeaMeshFilter.Transform.LocalToWorldMatrix;
        Vector2[] Screened(Mesh m) => m.Vertices.Select(v => ScreenPoint(camera, Vector3.Transform(v, world), width, height)).ToArray();
        var wholeOnScreen = Screened(whole);
        var drawnOnScreen = Screened(drawn);

        // Every point of the screen: beside the floor, the same facets cover it as before, each
        // once (no gap, no overlap between its pieces); well under it, nothing of the sea.
        int beside = 0, under = 0, covered = 0, coveredBefore = 0;
        for (float y = 0.37f; y < height; y += 3f)
            for (float x = 0.61f; x < width; x += 3f)
            {
                var p = new Vector2(x, y);
                var before = Covering(wholeOnScreen, whole.Normals, p);
                var after = Covering(drawnOnScreen, drawn.Normals, p);
                if (before == null || after == null) continue; // too near an edge to tell
                coveredBefore += before.Count;
                covered += after.Count;
                // Points under the floor but nearer its edge than the margin and half a pixel
                // match neither branch: the sea may be drawn there or not.
                if (InsideBy(quad, p, SeaCover.Margin + 0.5f))
                {
                    Assert.True(after.Count == 0, $"the sea is drawn at {p}, under the floor");
                    under++;
                }
                else if (!InsideBy(quad, p, 0f))
                {
                    // The lists are sorted and keep duplicates, so a missing piece and a doubled
                    // one both show as a difference.
                    Assert.True(before.SequenceEqual(after), $"at {p} the facets {string.Join(", ", before)} became {string.Join(", ", after)}");
                    beside++;
                }
            }
        Assert.True(beside > 0 && under > 0, $"{beside} points beside the floor, {under} under it");
        Assert.True(covered < coveredBefore * 0.9, $"{covered} points drawn against {coveredBefore} before");
        Assert.Equal(0, drawn.Triangles.Length % 3);
    }

    /// <summary>The normals of the triangles that cover <paramref name="p"/>, sorted; null when it lies within a hair of an edge.</summary>
    private static List<string>? Covering(Vector2[] screen, Vector3[] normals, Vector2 p)
    {
        var found = new List<string>();
        // Vertices are taken three at a time without the index list, which holds because the sea's
        // triangles share no corners.
        for (int i = 0; i + 2 < screen.Length; i += 3)
        {
            Vector2 a = screen[i], b = screen[i + 1], c = screen[i + 2];
            float area = Cross(b - a, c - a);
            // A triangle seen edge-on covers no point, and with coinciding corners the divisions
            // below would be by zero.
            if (area == 0f) continue;
            // Signed distances from the three edges, in pixels.
            float e0 = Cross(b - a, p - a) / (b - a).Length(), e1 = Cross(c - b, p - b) / (c - b).Length(), e2 = Cross(a - c, p - c) / (a - c).Length();
            // Multiplying by the sign of the area makes the inside positive whichever way round
            // the triangle is wound on the screen.
            float s = MathF.Sign(area);
            if (MathF.Abs(e0) < 0.02f || MathF.Abs(e1) < 0.02f || MathF.Abs(e2) < 0.02f) return null;
            if (s * e0 > 0 && s * e1 > 0 && s * e2 > 0) found.Add(normals[i].ToString());
        }
        // The order in which the pieces were drawn must not count in the comparison.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
