/*
 * Pins down the triangulator's results on small polygons: exact index lists, the sign of the area
 * and which points count as inside a triangle. Polygons feeds the index test, while the other two
 * tests write their points inline.
 */
using System.Numerics;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class TriangulatorTests
{
    /// <summary>
    /// Each row pairs flat x, y values with the expected indices. Both windings of the square give
    /// clockwise triangles; collinear points, an outline touching itself at (1, 1) and a mere two
    /// points give none.
    /// </summary>
    public static TheoryData<float[], int[]> Polygons => new()
    {
        { [0, 0, 1, 0, 1, 1, 0, 1], [3, 2, 1, 1, 0, 3] },
        { [0, 1, 1, 1, 1, 0, 0, 0], [0, 1, 2, 2, 3, 0] },
        { [0, 0, 1, 0, 0, 1], [1, 0, 2] },
        { [0, 0, 1, 0, 2, 0], [] },
        { [3, 2, 3, 1, 1, 1, 1, 3, 3, 3], [3, 0, 1, 1, 2, 3, 3, 4, 0] },
        { [0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2], [0, 5, 3, 3, 2, 0, 5, 4, 3, 2, 1, 0] },
        { [0, 0, 1, 1, 2, 0, 2, 2, 1, 1, 0, 2], [] },
        { [0, 0, 1, 1], [] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void EarClipping_GivesTheseIndices(float[] xy, int[] expected)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

        // Order counts here, so another valid split of the same polygon fails.
        Assert.Equal(expected, new Triangulator(points).Triangulate());
    }

    [Fact]
    public void Area_IsPositiveCounterClockwise()
    {
        Assert.Equal(1f, new Triangulator([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]).Area());
        Assert.Equal(-1f, new Triangulator([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]).Area());
        Assert.Equal(0f, new Triangulator([]).Area());
    }

    [Fact]
    public void InsideTriangle_CountsBorderAndCorners()
    {
        Vector2 a = new(0, 0), b = new(2, 0), c = new(0, 2);

        Assert.True(Triangulator.InsideTriangle(a, b, c, new(0.5f, 0.5f)));
        // This point lies on the slanted side, where x + y = 2.
        Assert.True(Triangulator.InsideTriangle(a, b, c, new(1, 1)));
        Assert.True(Triangulator.InsideTriangle(a, b, c, b));
        Assert.False(Triangulator.InsideTriangle(a, b, c, new(1.5f, 1.5f)));
    }
}
