/*
 * Checks how Extrudon covers the opaque pixels of an image with rectangles for box colliders.
 * GetBoxColliderCoordinates takes the largest box again and again, and GetLargestBox clears the
 * pixels of each box it finds so that the next search passes over them. A box is (x0, y0, x1, y1)
 * with its upper ends exclusive, and slots left over once the pixels run out hold None. The tests
 * also cover the transparency extents and the refusal of images whose size or pixel count does not
 * fit.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class BoxDecompositionTests
{
    private const string EXHAUSTED =
        "Extrudon: yikes, got a negative box inside pixel map array. Try resaving the image. Please create a new issue at https://cubescoop.example/issues";
    private static readonly Vector4 None = new(-1, -1, -1, -1);

    private static Vector4[] Boxes(Texture2D tex, int max = 20) =>
        Extrudon.GetBoxColliderCoordinates(new ExtrudonData { maxNumberBoxes = max }, tex);

    /// <summary>
    /// The rectangles exclude X1 and Y1, as the returned boxes do, so the same numbers serve as
    /// input and as expected result.
    /// </summary>
    private static Texture2D Canvas(int w, int h, params (int X0, int Y0, int X1, int Y1)[] opaqueRects)
    {
        var tex = new Texture2D(w, h, "drawing");
        foreach (var r in opaqueRects)
            for (int y = r.Y0; y < r.Y1; y++)
                for (int x = r.X0; x < r.X1; x++) tex.SetPixel(x, y, Color.White);
        return tex;
    }

    [Fact]
    public void FullyOpaqueImage_IsOneBox_ThenExhausted()
    {
        using var log = new LogCapture();
        Vector4[] boxes = Boxes(Canvas(30, 20, (0, 0, 30, 20)), 5);

        Assert.Equal([new(0, 0, 30, 20), None, None, None, None], boxes);
        // Each of the four unfilled slots logs the message once, at debug level.
        Assert.Equal(Enumerable.Repeat(EXHAUSTED, 4), log.At(LogLevel.Debug));
        Assert.Empty(log.At(LogLevel.Info));
    }

    /// <summary>
    /// The result has one slot per requested box but at least one, so 0 and -3 both give a single
    /// None.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void TransparentImage_GivesOnlyEmptyBoxes(int max, int expected)
    {
        using var log = new LogCapture();
        Vector4[] boxes = Boxes(new Texture2D(16, 16), max);

        Assert.Equal(Enumerable.Repeat(None, expected), boxes);
        Assert.Equal(expected, log.At(LogLevel.Debug).Count(t => t == EXHAUSTED));
    }

    [Fact]
    public void LShape_TakesTheLongBarFirst_ThenTheRestOfTheOther()
    {
        Vector4[] boxes = Boxes(Canvas(100, 60, (0, 0, 100, 20), (0, 0, 20, 50)), 3);

        // The bar has 100 x 20 = 2000 pixels against 20 x 50 = 1000, so it goes first; the upright
        // then keeps only its rows 20 to 49.
        Assert.Equal([new(0, 0, 100, 20), new(0, 20, 20, 50), None], boxes);
    }

    [Fact]
    public void EqualSquares_LeftOneFirst()
    {
        // Both squares have 25 pixels, so the tie is settled by position.
        Vector4[] boxes = Boxes(Canvas(30, 10, (2, 2, 7, 7), (20, 2, 25, 7)), 2);

        Assert.Equal([new(2, 2, 7, 7), new(20, 2, 25, 7)], boxes);
    }

    [Fact]
    public void ThinBox_AlsoClearsTheColumnAndRowPastItsEnds()
    {
        // The largest box is column 1, rows 0 to 4. Clearing runs one past its exclusive ends, so
        // column 2 goes as well, including its pixel in row 5, while column 4 is out of reach.
        Texture2D tex = Canvas(5, 6, (1, 0, 2, 5), (2, 0, 3, 1), (2, 2, 3, 3), (2, 4, 3, 6), (4, 0, 5, 2));
        Color[] work = tex.GetPixels();

        Vector4 first = Extrudon.GetLargestBox(ref work, 5, 6, 1f);

        Assert.Equal(new Vector4(1, 0, 2, 5), first);
        foreach (int y in new[] { 0, 2, 4, 5 }) Assert.Equal(0f, work[2 + y * 5].A);
        // Clearing zeroes only the alpha; the colour channels keep their values.
        Assert.Equal(1f, work[2 + 5 * 5].R);
        Assert.Equal(1f, work[4].A);
        // The same first box turns up again, so clearing the work array did not touch the texture.
        // The stray pixels of column 2 never become boxes of their own.
        Assert.Equal([first, new(4, 0, 5, 2), None], Boxes(tex, 3));
    }

    /// <summary>
    /// What counts is the image's aspect against the mesh's: 300 x 200 is stretched on a 1 x 1 mesh
    /// but fits 3 x 2.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 1f, 1f, 0)]
    [InlineData(300, 200, 1f, 1f, 1)]
    [InlineData(300, 200, 3f, 2f, 0)]
    public void ProportionWarning_OnceWhenTheImageIsStretched(int w, int h, float meshWidth, float meshHeight, int warnings)
    {
        using var log = new LogCapture();
        Extrudon.GetBoxColliderCoordinates(new ExtrudonData { meshWidth = meshWidth, meshHeight = meshHeight, maxNumberBoxes = 1 }, Canvas(w, h, (0, 0, 4, 4)));

        Assert.Equal(warnings, log.At(LogLevel.Warning).Count);
    }

    /// <summary>
    /// Extents come as (max x, max y, min x, min y), all inclusive. With no pixel opaque enough, a
    /// 10 x 7 image gives max (0, 0) and min (9, 6), an inverted range. An alpha equal to the
    /// threshold still counts: 0.5 passes at 0.5 but not at 0.6.
    /// </summary>
    [Fact]
    public void Extents_AreTheOutermostOpaquePixels()
    {
        Assert.Equal(new Vector4(3, 3, 1, 1), Extrudon.GetTransparencyExtents(new ExtrudonData(), OutlineTests.Block3()));
        Assert.Equal(new Vector4(0, 0, 9, 6), Extrudon.GetTransparencyExtents(new ExtrudonData(), new Texture2D(10, 7)));
        Texture2D half = TestImages.Block(10, 7, 2, 1, 8, 5, 0.5f);
        Assert.Equal(new Vector4(8, 5, 2, 1), Extrudon.GetTransparencyExtents(half.Pixels, 10, 7, 0.5f));
        Assert.Equal(new Vector4(0, 0, 9, 6), Extrudon.GetTransparencyExtents(half.Pixels, 10, 7, 0.6f));
    }

    [Fact]
    public void Run_heights_reach_the_tallest_image_taken_and_a_taller_one_is_refused()
    {
        Assert.Equal(new Vector4(0, 0, 1, 65535), Boxes(Canvas(1, 65535, (0, 0, 1, 65535)), 1)[0]);

        // This image is fully transparent, so the height is refused whatever the pixels hold.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Boxes(Canvas(1, 65536), 1));
        Assert.Contains("at most 65535 rows", e.Message);
    }

    [Theory]
    [InlineData("outline")]
    [InlineData("largest box")]
    [InlineData("extents")]
    public void Pixels_fewer_than_width_times_height_are_refused_with_a_message(string reader)
    {
        // One pixel short of 5 x 4 = 20, with every pixel opaque.
        Color[] pixels = TestImages.Block(5, 4, 0, 0, 4, 3).Pixels[..19];
        Action read = reader switch
        {
            "outline" => () => _ = new EX_SimpleSurfaceEdge(pixels, 5, 4, 1f),
            "largest box" => () => Extrudon.GetLargestBox(ref pixels, 5, 4, 1f),
            _ => () => Extrudon.GetTransparencyExtents(pixels, 5, 4, 1f),
        };

        var e = Assert.Throws<ArgumentOutOfRangeException>(read);
        Assert.Contains("fewer pixels than the image's width times its height", e.Message);
        // The refusal must come before any clearing: GetLargestBox gets the array by reference and
        // would otherwise leave it half changed.
        Assert.All(pixels, p => Assert.Equal(1f, p.A));
    }
}
