/*
 * Checks the outline tracer on tiny images whose loops can be worked out by hand. Trace turns a
 * test image into an EX_SimpleSurfaceEdge, and P packs the expected corners into vectors, so most
 * tests compare whole loops point by point, order included. Other tests build vertices, edges,
 * loops and faces directly to reach states that tracing a block does not show. Tests that read the
 * log open a LogCapture before the code that writes to it.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class OutlineTests
{
    /// <summary>
    /// The threshold is on the 0 to 1 alpha scale, so the default of 1 counts just fully opaque
    /// pixels.
    /// </summary>
    internal static EX_SimpleSurfaceEdge Trace(Texture2D tex, float threshold = 1f) =>
        new(tex.Pixels, tex.Width, tex.Height, threshold);

    /// <summary>
    /// Opaque pixels run from 1 to 3 on both axes, leaving a clear border one pixel wide in a 5 x 5
    /// image.
    /// </summary>
    internal static Texture2D Block3() => TestImages.Block(5, 5, 1, 1, 3, 3);

    /// <summary>
    /// Reads the numbers as x, y pairs: P(3, 2, 3, 1) gives (3, 2) and (3, 1). Integer division
    /// drops an unpaired last number.
    /// </summary>
    private static Vector2[] P(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    [Fact]
    public void Block_GivesOneClockwiseLoopStartingMidSide()
    {
        using var log = new LogCapture();
        EX_SimpleSurfaceEdge outline = Trace(Block3());

        // The count is taken before straight runs are merged: the ring around a 3 x 3 block has
        // eight one-pixel edges, which end up as five points.
        Assert.Equal(["edges amount: 8"], log.At(LogLevel.Info));
        Assert.Empty(outline.edges);
        Assert.False(outline.ContainsIslands());
        Assert.Equal(P(3, 2, 3, 1, 1, 1, 1, 3, 3, 3), outline.GetOutsideEdgeVertices());
        Vector2[] uv = Enumerable.Range(0, 5).Select(i => outline.GetUVForIndex(i)).ToArray();
        // A uv is the pixel centre over the image size: x 3 gives (3 + 0.5) / 5 = 0.7 and y 2
        // gives 0.5.
        Assert.Equal(P(0.7f, 0.5f, 0.7f, 0.3f, 0.3f, 0.3f, 0.3f, 0.7f, 0.7f, 0.7f), uv);
        // The loop has indices 0 to 4, so 5 is just past its end and must give zero instead of
        // throwing.
        Assert.Equal(Vector2.Zero, outline.GetUVForIndex(5));
        Assert.Equal(Vector2.Zero, outline.GetUVForIndex(0, 99));
    }

    [Fact]
    public void TransparentCentre_GivesOutsideEdgeAndDiamondHole()
    {
        using var log = new LogCapture();
        EX_SimpleSurfaceEdge outline = Trace(TestImages.FromRows("#####", "#####", "##.##", "#####", "#####"));

        // Sixteen edges run round the border and four diagonals cut round the clear centre, 20 in
        // all.
        Assert.Equal(["edges amount: 20"], log.At(LogLevel.Info));
        Assert.True(outline.ContainsIslands());
        List<Vector2[]> loops = outline.GetAllEdgeVertices();
        Assert.Equal(2, loops.Count);
        Assert.Equal(P(4, 3, 4, 0, 0, 0, 0, 4, 4, 4), loops[0]);
        Assert.Equal(P(3, 2, 2, 1, 1, 2, 2, 3), loops[1]);
    }

    [Fact]
    public void BlocksTouchingAtACorner_AreTwoLoopsLeftFirst()
    {
        // The first string is the top row, with the highest y. Pixels (1, 2) and (2, 1) touch
        // diagonally, but both pixels beside that diagonal are clear, so no edge joins the blocks.
        List<Vector2[]> loops = Trace(TestImages.FromRows("##..", "##..", "..##", "..##")).GetAllEdgeVertices();

        Assert.Equal(2, loops.Count);
        Assert.Equal(P(1, 2, 0, 2, 0, 3, 1, 3), loops[0]);
        Assert.Equal(P(3, 0, 2, 0, 2, 1, 3, 1), loops[1]);
    }

    [Fact]
    public void AlphaEqualToThreshold_IsOpaque()
    {
        // Alpha 0.5 meets a threshold of 0.5 and must trace like a solid block. At 0.6 no pixel
        // counts, so no edge is found and the constructor throws.
        Texture2D half = TestImages.Block(5, 5, 1, 1, 3, 3, 0.5f);

        Assert.Equal(Trace(Block3()).GetOutsideEdgeVertices(), Trace(half, 0.5f).GetOutsideEdgeVertices());
        Assert.Throws<ArgumentOutOfRangeException>(() => Trace(half, 0.6f));
    }

    /// <summary>
    /// A line of pixels has nothing opaque on either side, so no pair of neighbours separates
    /// filled from clear. The zero count must still reach the log before the exception.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(1, 7)]
    public void ImagesEnclosingNoArea_FailOutOfRange(int w, int h)
    {
        using var log = new LogCapture();
        var tex = TestImages.Block(w, h, 0, 0, w - 1, h - 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => Trace(tex));
        Assert.Equal(["edges amount: 0"], log.At(LogLevel.Info));
    }

    /// <summary>
    /// The rows bracket the point where merging sets in: 2.0 still keeps all five points, while 2.5
    /// leaves just the start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5)]
    [InlineData(0f, 5)]
    [InlineData(2.0f, 5)]
    [InlineData(2.5f, 1)]
    public void MergeClosePoints_DropsPointsNearTheRunStart(float distance, int pointsLeft)
    {
        EX_SimpleSurfaceEdge outline = Trace(Block3());
        outline.MergeClosePoints(distance);

        Vector2[] points = outline.GetOutsideEdgeVertices();
        Assert.Equal(pointsLeft, points.Length);
        Assert.Equal(new Vector2(3, 2), points[0]);
        // Whatever was dropped, the last edge must end on the starting point, or the loop would no
        // longer be closed.
        EX_Edge last = outline.edgeLoops[0].orderedEdges[^1];
        Assert.Equal((3f, 2f), (last.v2.x, last.v2.y));
    }

    [Fact]
    public void SimplifyEdge_RefusesBrokenChains_AndKeepsTheList()
    {
        var a = new EX_Vertex(0, 0, 0, 0);
        var b = new EX_Vertex(1, 0, 0, 0);
        var c = new EX_Vertex(2, 0, 0, 0);
        // The first edge ends at b but the next starts at c, so the chain is broken in the middle.
        var gap = new EX_EdgeLoop(new EX_Edge(a, b));
        gap.orderedEdges.Add(new EX_Edge(c, a));
        // This chain is connected but folds back along the same line, so the merged run would
        // start and end at a.
        var back = new EX_EdgeLoop(new EX_Edge(a, b));
        back.orderedEdges.Add(new EX_Edge(b, a));
        using var log = new LogCapture();

        gap.SimplifyEdge();
        back.SimplifyEdge();

        Assert.Equal(2, gap.orderedEdges.Count);
        Assert.Equal(2, back.orderedEdges.Count);
        Assert.Equal([
            "Extrudon EdgeLoop Error: list is not ordered when simplifying edge.  Please create a new issue at https://cubescoop.example/issues.",
            "Extrudon EdgeLoop Error: found matching endpoints for a line when simplifying.  Please create a new issue at https://cubescoop.example/issues.",
        ], log.At(LogLevel.Error));
    }

    [Fact]
    public void GetVertex_FindsTracedPoints_AndRecordsNewOnes()
    {
        EX_SimpleSurfaceEdge outline = Trace(Block3());
        int count = outline.vertices.Count;

        // Lookup goes by position: (1, 1) was traced already, so the uv of 9, 9 is ignored and the
        // stored 0.3, 0.3 stays.
        EX_Vertex corner = outline.GetVertex(1, 1, 9, 9);
        EX_Vertex fresh = outline.GetVertex(0.5f, 7, 0.1f, 0.2f);

        Assert.Same(outline.edgeLoops[0].orderedEdges[2].v1, corner);
        Assert.Equal((0.3f, 0.3f), (corner.u, corner.v));
        Assert.Same(fresh, outline.GetVertex(0.5f, 7, 0, 0));
        // Three lookups add one vertex, because the repeated one at (0.5, 7) finds what the call
        // before it recorded.
        Assert.Equal(count + 1, outline.vertices.Count);
        Assert.Same(fresh, outline.vertices[^1]);
    }

    [Fact]
    public void DebugTexts()
    {
        var a = new EX_Vertex(3, 2, 0.7f, 0.5f);
        var e = new EX_Edge(a, new EX_Vertex(3, 1, 0.7f, 0.3f));
        var loop = new EX_EdgeLoop(e);

        Assert.Equal("Vertex(x,y:3,2, uv:0.7,0.5)", a.GetString());
        Assert.Equal("Edge (Vertex(x,y:3,2, uv:0.7,0.5), Vertex(x,y:3,1, uv:0.7,0.3), shared:False)", e.GetString());
        Assert.Equal("EdgeLoop with 1 edges: " + e.GetString() + ", ", loop.GetString());
    }

    [Fact]
    public void Face_TakesItsThirdCornerFromTheSecondEdge_AndIsCentredWhenAllEdgesAreShared()
    {
        var a = new EX_Vertex(0, 0, 0, 0);
        var b = new EX_Vertex(1, 0, 0, 0);
        var c = new EX_Vertex(0, 1, 0, 0);
        EX_Edge ab = new(a, b), bc = new(b, c), ca = new(c, a);
        var face = new EX_Face(ab, bc, ca);

        Assert.Equal([a, b, c], face.GetVertices());
        Assert.Same(face, ab.attachedFaces.Single());
        Assert.True(face.ContainsEdge(ca));
        Assert.False(face.IsCentered());
        // Sharing is set by hand and the neighbour passed in is null, so the face must count as
        // centred without a real second face.
        foreach (EX_Edge e in new[] { ab, bc, ca }) { e.isShared = true; e.AttachFace(null); }
        Assert.True(face.IsCentered());
        Assert.True(face.IsCenteredCentered());
        Assert.False(new EX_Edge(a, b).OtherFaceCentered(face));
    }
}
