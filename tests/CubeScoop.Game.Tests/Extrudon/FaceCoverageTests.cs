using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>
/// The solid's front and back faces against the drawing itself. Every grid square of pixel
/// centres is looked at in four quarters (cut by its diagonals); a quarter is opaque when its
/// square has three or four opaque corners and both corners on its side are among them.
/// </summary>
public class FaceCoverageTests
{
    /// <summary>
    /// How often the front (or back) triangles cover each quarter, the face triangles that face the
    /// wrong way, and the face corners whose texture coordinate is not their pixel's.
    /// </summary>
    private sealed record Coverage(int[] Front, int[] Back, int WrongFacing, int WrongUv);

    // Quarter q of the square at (x, y): its sample point, and its two corners as offsets.
    private static readonly Vector2[] QuarterPoint = [new(0.5f, 0.25f), new(0.75f, 0.5f), new(0.5f, 0.75f), new(0.25f, 0.5f)];
    private static readonly (int X, int Y)[][] QuarterCorners = [[(0, 0), (1, 0)], [(1, 0), (1, 1)], [(1, 1), (0, 1)], [(0, 1), (0, 0)]];

    private static bool[] OpaqueQuarters(Color[] px, int w, int h, float t)
    {
        bool Opaque(int x, int y) => x < w && y < h && px[x + y * w].A >= t;
        var opaque = new bool[Math.Max(0, (w - 1) * (h - 1) * 4)];
        for (int y = 0; y + 1 < h; y++)
            for (int x = 0; x + 1 < w; x++)
            {
                int corners = (Opaque(x, y) ? 1 : 0) + (Opaque(x + 1, y) ? 1 : 0) + (Opaque(x, y + 1) ? 1 : 0) + (Opaque(x + 1, y + 1) ? 1 : 0);
                for (int q = 0; q < 4; q++)
                {
                    var (a, b) = (QuarterCorners[q][0], QuarterCorners[q][1]);
                    opaque[Quarter(x, y, q, w)] = corners >= 3 && Opaque(x + a.X, y + a.Y) && Opaque(x + b.X, y + b.Y);
                }
            }
        return opaque;
    }

    private static int Quarter(int x, int y, int q, int w) => ((x + y * (w - 1)) << 2) + q;

    /// <summary>The solid built with one mesh unit per pixel; its face corners map back to whole pixel numbers.</summary>
    private static Coverage Cover(Texture2D tex, float t)
    {
        int w = tex.Width, h = tex.Height;
        var data = new ExtrudonData { pixelTransparencyThreshold = t * 255f, meshWidth = w, meshHeight = h, meshDepth = 2f };
        var mesh = new Mesh();
        Extrudon.AssignMesh(data, tex, mesh);

        var front = new int[Math.Max(0, (w - 1) * (h - 1) * 4)];
        var back = new int[front.Length];
        int wrong = 0, wrongUv = 0;
        int[] tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[tris[i]], b = mesh.Vertices[tris[i + 1]], c = mesh.Vertices[tris[i + 2]];
            if (a.Z != b.Z || a.Z != c.Z) continue;
            bool isFront = a.Z > 0f;
            float facing = Vector3.Cross(b - a, c - a).Z;
            if (facing == 0f) continue;
            if (isFront != facing > 0f) wrong++;
            // Back to pixel units; the mesh is mirrored along x.
            Vector2 Pixel(Vector3 p) => new(MathF.Round(w * 0.5f - 0.5f - p.X), MathF.Round(p.Y - 0.5f + h * 0.5f));
            for (int k = i; k < i + 3; k++)
            {
                Vector2 p = Pixel(mesh.Vertices[tris[k]]);
                if (Vector2.Distance(mesh.Uv[tris[k]], new Vector2((p.X + 0.5f) / w, (p.Y + 0.5f) / h)) > 1e-5f) wrongUv++;
            }
            Add(isFront ? front : back, Pixel(a), Pixel(b), Pixel(c), w);
        }
        return new Coverage(front, back, wrong, wrongUv);
    }

    /// <summary>
    /// Counts the quarters whose sample point lies in the triangle (whole-number corners). A point on
    /// an edge counts for only one of the two triangles that share the edge, by the edge's direction.
    /// </summary>
    private static void Add(int[] counts, Vector2 a, Vector2 b, Vector2 c, int w)
    {
        if (Side(a, b, c) < 0) (b, c) = (c, b);
        int x0 = (int)MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = (int)MathF.Max(a.X, MathF.Max(b.X, c.X));
        int y0 = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                for (int q = 0; q < 4; q++)
                {
                    Vector2 s = new Vector2(x, y) + QuarterPoint[q];
                    if (Claims(a, b, s) && Claims(b, c, s) && Claims(c, a, s)) counts[Quarter(x, y, q, w)]++;
                }
    }

    // Exact for whole-number corners and sample points on quarters.
    private static double Side(Vector2 p, Vector2 q, Vector2 s) => ((double)q.X - p.X) * ((double)s.Y - p.Y) - ((double)q.Y - p.Y) * ((double)s.X - p.X);

    private static bool Claims(Vector2 p, Vector2 q, Vector2 s)
    {
        double side = Side(p, q, s);
        return side > 0 || (side == 0 && (q.Y < p.Y || (q.Y == p.Y && q.X > p.X)));
    }

    /// <summary>
    /// Whether some clear quarter is walled in: it cannot reach the image's border through clear
    /// quarters. Only then may a loop enclose clear area, which the generator fills like an island.
    /// </summary>
    private static bool HasEnclosedClearArea(bool[] opaque, int w, int h)
    {
        int cw = w - 1, ch = h - 1;
        var reached = new bool[opaque.Length];
        var todo = new Stack<(int X, int Y, int Q)>();
        void Visit(int x, int y, int q)
        {
            int i = Quarter(x, y, q, w);
            if (opaque[i] || reached[i]) return;
            reached[i] = true;
            todo.Push((x, y, q));
        }
        for (int x = 0; x < cw; x++) { Visit(x, 0, 0); Visit(x, ch - 1, 2); }
        for (int y = 0; y < ch; y++) { Visit(0, y, 3); Visit(cw - 1, y, 1); }
        while (todo.Count > 0)
        {
            var (x, y, q) = todo.Pop();
            Visit(x, y, (q + 1) & 3);
            Visit(x, y, (q + 3) & 3);
            if (q == 0 && y > 0) Visit(x, y - 1, 2);
            if (q == 2 && y + 1 < ch) Visit(x, y + 1, 0);
            if (q == 3 && x > 0) Visit(x - 1, y, 1);
            if (q == 1 && x + 1 < cw) Visit(x + 1, y, 3);
        }
        for (int i = 0; i < opaque.Length; i++)
            if (!opaque[i] && !reached[i]) return true;
        return false;
    }

    /// <summary>
    /// Both faces face their own way and cover the same quarters; a quarter is covered an odd number
    /// of times exactly when it is opaque, and exactly once (or not at all) when no clear area is
    /// walled in.
    /// </summary>
    private static void AssertCoveredOnce(Texture2D tex, float t, string what)
    {
        int w = tex.Width, h = tex.Height;
        bool[] opaque = OpaqueQuarters(tex.Pixels, w, h, t);
        Coverage cover = Cover(tex, t);
        Assert.True(cover.WrongFacing == 0, $"{what}: {cover.WrongFacing} face triangles turned away");
        Assert.True(cover.WrongUv == 0, $"{what}: {cover.WrongUv} face corners with another pixel's texture coordinate");
        Assert.Equal(cover.Front, cover.Back);
        bool enclosed = HasEnclosedClearArea(opaque, w, h);
        for (int i = 0; i < opaque.Length; i++)
        {
            int times = cover.Front[i];
            int x = (i >> 2) % (w - 1), y = (i >> 2) / (w - 1);
            string where = $"{what}: quarter {i & 3} of the square at ({x}, {y}), {(opaque[i] ? "opaque" : "clear")}, covered {times} times";
            if (enclosed) Assert.True(times % 2 == (opaque[i] ? 1 : 0), where);
            else Assert.True(times == (opaque[i] ? 1 : 0), where);
        }
    }

    public static TheoryData<string, string[]> TouchingOutlines => new()
    {
        // Two triangles meeting at the centre pixel, which the loop passes twice.
        { "corners meeting", ["#..", "###", "..#"] },
        // A triangle's corner on the bottom edge's straight run.
        { "corner on an edge", ["...", "#.#", "###"] },
        // Meeting at a corner and on an edge at once.
        { "corner and edge", ["###", "#.#", ".##"] },
        // A diagonal run and an upright run crossing at a point that is no corner of the loop.
        { "runs crossing", ["##.", ".#.", ".##", "###"] },
    };

    [Theory]
    [MemberData(nameof(TouchingOutlines))]
    public void OutlineTouchingItself_GetsBothFacesEverywhere(string what, string[] rows) =>
        AssertCoveredOnce(TestImages.FromRows(rows), 1f, what);

    [Fact]
    public void RandomDrawings_AreCoveredOnceFacingTheCamera()
    {
        var rng = new Random(2024);
        for (int round = 0; round < 1500; round++)
        {
            Texture2D tex = round % 50 == 49 ? TestImages.Stroke(rng, rng.Next(96, 200)) : TestImages.Random(rng);
            float t = TestImages.RandomThreshold(rng);
            bool[] opaque = OpaqueQuarters(tex.Pixels, tex.Width, tex.Height, t);
            if (!opaque.Contains(true)) continue;
            AssertCoveredOnce(tex, t, $"round {round}");
        }
    }
}
