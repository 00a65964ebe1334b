/*
 * Runs the outline, mesh, box and extents code on thousands of seeded random drawings. One test
 * checks rules that must hold for any drawing, such as closed loops and boxes that stay on opaque
 * pixels. The others demand results equal to those of the plain versions: ReferenceOutline,
 * ReferenceTriangulator, ReferenceBoxes and PlainExtents. Drawings feeds these comparisons, and
 * fixed seeds make a failing case come back on the next run.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class RandomImageTests
{
    /// <summary>
    /// The box returned when no opaque pixel is left.
    /// </summary>
    private static readonly Vector4 None = new(-1, -1, -1, -1);

    /// <summary>Whether some grid square of pixel centres has three or four opaque corners.</summary>
    private static bool EnclosesArea(Color[] px, int w, int h, float t)
    {
        // Stopping one short of each border keeps the far corners inside the array. An image one
        // pixel wide or high has no square at all and gives false.
        for (int y = 0; y + 1 < h; y++)
            for (int x = 0; x + 1 < w; x++)
            {
                int corners = (px[x + y * w].A >= t ? 1 : 0) + (px[x + 1 + y * w].A >= t ? 1 : 0)
                    + (px[x + (y + 1) * w].A >= t ? 1 : 0) + (px[x + 1 + (y + 1) * w].A >= t ? 1 : 0);
                // Three corners already make a triangle, while two make just a line. This
                // predicts, without tracing, whether the outline constructor must throw.
                if (corners >= 3) return true;
            }
        return false;
    }

    private static void IndicesInRange(Mesh mesh)
    {
        // Triangles are index triples, each vertex needs its own uv, and an index past the vertex
        // array would make the mesh unusable.
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        foreach (int i in mesh.Triangles) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
    }

    [Fact]
    public void RandomDrawings_KeepEveryInvariant()
    {
        var rng = new Random(4711);
        for (int round = 0; round < 3000; round++)
        {
            Texture2D tex = TestImages.Random(rng);
            float t = TestImages.RandomThreshold(rng);
            int w = tex.Width, h = tex.Height;
            // The settings take the threshold on a 0 to 255 scale, while the tracer takes it from
            // 0 to 1. The box limit runs from -1 to 25, so it covers negative and zero limits too.
            var data = new ExtrudonData
            {
                pixelTransparencyThreshold = t * 255f,
                maxNumberBoxes = rng.Next(-1, 26),
                mergeClosePoints = rng.Next(4) == 0,
                mergeDistance = rng.Next(0, 5),
            };
            bool area = EnclosesArea(tex.Pixels, w, h, t);

            if (!area)
            {
                Assert.Throws<ArgumentOutOfRangeException>(() => new EX_SimpleSurfaceEdge(tex.Pixels, w, h, t));
                Assert.Throws<ArgumentOutOfRangeException>(() => Extrudon.AssignMesh(data, tex, new Mesh()));
            }
            else
            {
                var outline = new EX_SimpleSurfaceEdge(tex.Pixels, w, h, t);
                Assert.NotEmpty(outline.edgeLoops);
                foreach (EX_EdgeLoop loop in outline.edgeLoops)
                {
                    Assert.True(loop.IsClosed(), $"round {round}: open loop {loop.GetString()}");
                    // Neighbouring edges must share the same vertex object; equal coordinates are
                    // not enough.
                    for (int i = 0; i + 1 < loop.orderedEdges.Count; i++) Assert.Same(loop.orderedEdges[i].v2, loop.orderedEdges[i + 1].v1);
                }
                var solid = new Mesh();
                Extrudon.AssignMesh(data, tex, solid);
                IndicesInRange(solid);
                var walls = new Mesh();
                Extrudon.AssignEdgeMesh(data, tex, walls);
                IndicesInRange(walls);
            }

            // Boxes are checked for drawings without area too, since a single opaque pixel or a
            // line still yields a box.
            Vector4[] boxes = Extrudon.GetBoxColliderCoordinates(data, tex);
            // At least one entry comes back even for a limit of 0 or -1, and unused places are
            // filled with None.
            Assert.Equal(Math.Max(1, data.maxNumberBoxes), boxes.Length);
            var taken = new bool[w * h];
            bool exhausted = false;
            foreach (Vector4 b in boxes)
            {
                // After the first None, each later entry must be None as well.
                if (b == None) { exhausted = true; continue; }
                Assert.False(exhausted, $"round {round}: a box after the image was exhausted");
                // X and Y are the first pixel covered, Z and W lie one past the last, so Z may
                // equal the width and W the height.
                Assert.True(b.X >= 0 && b.Y >= 0 && b.X < b.Z && b.Y < b.W && b.Z <= w && b.W <= h, $"round {round}: box {b} outside");
                for (int y = (int)b.Y; y < b.W; y++)
                    for (int x = (int)b.X; x < b.Z; x++)
                    {
                        Assert.True(tex.Pixels[x + y * w].A >= t, $"round {round}: box {b} covers a clear pixel");
                        Assert.False(taken[x + y * w], $"round {round}: box {b} overlaps an earlier one");
                        // A used box is cleared by setting its alpha to 0. With a threshold of 0
                        // those pixels still count as opaque and the same box may come again, so
                        // overlap is tracked just for thresholds above 0.
                        taken[x + y * w] = t > 0f;
                    }
            }
        }
    }

    /// <summary>
    /// Yields count random drawings, then twelve strokes on canvases of 96 to 256 pixels.
    /// Everything is drawn from one generator in sequence, so adding or moving a call to it changes
    /// all later drawings for that seed.
    /// </summary>
    private static IEnumerable<(Texture2D Tex, float T)> Drawings(int seed, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++) yield return (TestImages.Random(rng), TestImages.RandomThreshold(rng));
        for (int i = 0; i < 12; i++) yield return (TestImages.Stroke(rng, rng.Next(96, 257)), 1f);
    }

    [Fact]
    public void FastTracing_GivesTheSameLoopsAsThePlainOne()
    {
        foreach (var (tex, t) in Drawings(99, 1500))
        {
            List<EX_EdgeLoop>? expected = ReferenceOutline.Trace(tex.Pixels, tex.Width, tex.Height, t);
            if (expected == null)
            {
                // Where the plain tracing finds no edge, the fast one must throw.
                Assert.Throws<ArgumentOutOfRangeException>(() => new EX_SimpleSurfaceEdge(tex.Pixels, tex.Width, tex.Height, t));
                continue;
            }
            var actual = new EX_SimpleSurfaceEdge(tex.Pixels, tex.Width, tex.Height, t);
            Assert.Equal(expected.Count, actual.edgeLoops.Count);
            for (int l = 0; l < expected.Count; l++)
            {
                // Loop order, starting point and direction must agree too, not just the shape,
                // because the lists are compared item by item.
                Assert.Equal(expected[l].GetVertexList(), actual.edgeLoops[l].GetVertexList());
                for (int i = 0; i < expected[l].orderedEdges.Count; i++)
                    Assert.Equal(expected[l].GetUVForIndex(i), actual.GetUVForIndex(l, i));
            }
        }
    }

    [Fact]
    public void FastEarClipping_GivesTheSameTrianglesAsThePlainOne()
    {
        var polygons = new List<Vector2[]>();
        foreach (var (tex, t) in Drawings(7, 600))
        {
            if (!EnclosesArea(tex.Pixels, tex.Width, tex.Height, t)) continue;
            polygons.AddRange(new EX_SimpleSurfaceEdge(tex.Pixels, tex.Width, tex.Height, t).GetAllEdgeVertices());
        }
        var rng = new Random(8);
        // Random points on a small grid cross themselves and repeat: with a spread of 2 there are
        // four possible positions for up to 119 points. This drives the clipping into its early
        // exit as well as its normal end.
        for (int i = 0; i < 400; i++)
        {
            int n = rng.Next(3, 120), spread = rng.Next(2, 40);
            polygons.Add(Enumerable.Range(0, n).Select(_ => new Vector2(rng.Next(spread), rng.Next(spread))).ToArray());
        }
        // Points at rising angles and random radii give spiky polygons with many inward corners.
        // ToArray runs the lambda at once, so the radii are drawn in a fixed order.
        for (int i = 0; i < 100; i++)
        {
            int n = rng.Next(16, 300);
            polygons.Add(Enumerable.Range(0, n).Select(k =>
            {
                float angle = MathF.Tau * k / n, radius = rng.Next(5, 60);
                return new Vector2(MathF.Round(radius * MathF.Cos(angle)), MathF.Round(radius * MathF.Sin(angle)));
            }).ToArray());
        }

        // Far from the origin, and off the whole numbers, where the plain test runs.
        for (int i = 0; i < 100; i++)
        {
            // A float holds whole numbers exactly up to 16,777,216, so shifts of up to four
            // million keep the points on whole numbers while the products in the area sum get
            // large enough to round. The 0.25 shift takes whole-number points off the grid.
            Vector2 shift = i % 2 == 0 ? new Vector2(rng.Next(-4_000_000, 4_000_000), rng.Next(-4_000_000, 4_000_000)) : new Vector2(0.25f, 0f);
            polygons.Add(polygons[rng.Next(polygons.Count)].Select(p => p + shift).ToArray());
        }

        foreach (Vector2[] polygon in polygons)
            Assert.Equal(ReferenceTriangulator.Triangulate(polygon), new Triangulator(polygon).Triangulate());
    }

    [Fact]
    public void FastBoxes_AreTheSameAsThePlainOnes()
    {
        foreach (var (tex, t) in Drawings(13, 1500))
        {
            // The limit of 20 has to equal the default maxNumberBoxes of ExtrudonData, which the
            // settings below leave unset. With different limits the lists would differ in length.
            List<Vector4> expected = ReferenceBoxes.Decompose(tex.Pixels, tex.Width, tex.Height, t, 20);
            var data = new ExtrudonData { pixelTransparencyThreshold = t * 255f, meshWidth = tex.Width, meshHeight = tex.Height };
            Assert.Equal(expected, Extrudon.GetBoxColliderCoordinates(data, tex));

            // LargestBox clears pixels in the array it is given, so each version works on its own
            // GetPixels result. Comparing the arrays afterwards checks that both cleared the same
            // pixels.
            Color[] plain = tex.GetPixels(), fast = tex.GetPixels();
            Assert.Equal(ReferenceBoxes.LargestBox(plain, tex.Width, tex.Height, t), Extrudon.GetLargestBox(ref fast, tex.Width, tex.Height, t));
            Assert.Equal(plain, fast);
        }
    }

    /// <summary>The extents row by row from both ends, pixel by pixel.</summary>
    private static Vector4 PlainExtents(Color[] px, int w, int h, float t)
    {
        // The limits start crossed over, so the first opaque pixel sets all four. With no opaque
        // pixel they stay that way: an 8 x 4 image gives (0, 0, 7, 3).
        int maxX = 0, maxY = 0, minX = w - 1, minY = h - 1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!(px[x + y * w].A >= t)) continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        return new Vector4(maxX, maxY, minX, minY);
    }

    /// <summary>Opaque pixels anywhere in a row, the first and last eight columns too, on white that is not opaque.</summary>
    [Fact]
    public void FastExtents_AreTheSameAsThePlainOnes()
    {
        foreach (var (tex, t) in Drawings(21, 1500))
            Assert.Equal(PlainExtents(tex.Pixels, tex.Width, tex.Height, t), Extrudon.GetTransparencyExtents(tex.Pixels, tex.Width, tex.Height, t));
    }
}
