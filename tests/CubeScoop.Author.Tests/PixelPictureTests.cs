/*
 * Checks how a picture file becomes a grid of coloured cells: its size limits, the treatment of
 * transparency, its orientation and the reduction of colours. PngBytes makes the pictures from a
 * function of x and y, Write puts them in the test's temporary folder, and PixelPicture.Load reads
 * them back against a limit of columns and rows. Where the position of cubes matters, the cells go
 * on through LayoutBuilder.Grid.
 */
using CubeScoop.Platform;

namespace CubeScoop.Author.Tests;

public sealed class PixelPictureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-picture").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Write(string name, byte[] data)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    [Theory]
    [InlineData(26, 10, "26 x 10 pixels; the field holds at most 25 x 22")]
    [InlineData(10, 23, "10 x 23 pixels; the field holds at most 25 x 22")]
    public void A_picture_too_large_for_the_field_is_refused_naming_the_file_and_the_limit(int w, int h, string expected)
    {
        // Each case is one over the limit in one direction only, 26 columns against 25 or 23 rows
        // against 22, so neither check can hide behind the other.
        string path = Write("large.png", PngBytes.Make(w, h, (_, _) => (200, 10, 10, 255)));
        var e = Assert.Throws<AuthoringException>(() => PixelPicture.Load(path, FieldArea.Columns, FieldArea.Rows));
        Assert.Contains(path, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_largest_picture_that_fits_is_taken_and_stays_inside_the_field()
    {
        // The largest products are 24 * 9 = 216 and 21 * 9 = 189, which fit in a byte, so no two
        // pixels share a colour.
        string path = Write("full.png", PngBytes.Make(FieldArea.Columns, FieldArea.Rows, (x, y) => ((byte)(x * 9), (byte)(y * 9), 100, 255)));
        var b = new LayoutBuilder();
        b.Grid(0f, FieldArea.CentreZ, PixelPicture.Load(path, FieldArea.Columns, FieldArea.Rows), 2);
        // Two layers of 25 x 22 cells give 1100 cubes; a smaller count would mean that cells were
        // dropped.
        Assert.Equal(FieldArea.Columns * FieldArea.Rows * 2, b.Build().ItemsAmount);
    }

    [Fact]
    public void A_picture_without_an_opaque_pixel_is_refused()
    {
        // Alpha 127 counts as transparent, while a pixel of alpha 200 is kept in a later test, so
        // the cut-off lies between the two.
        string path = Write("clear.png", PngBytes.Make(4, 4, (_, _) => (255, 255, 255, 127)));
        var e = Assert.Throws<AuthoringException>(() => PixelPicture.Load(path, 25, 22));
        Assert.Contains(path, e.Message);
        Assert.Contains("no opaque pixel", e.Message);
    }

    [Theory]
    [InlineData("not-a-picture.png", "not a picture the tool can read")]
    [InlineData("missing.png", "cannot read the picture")]
    public void A_file_that_is_no_picture_gets_a_message(string name, string expected)
    {
        // The missing file is only named, never written, so that reading fails before any decoding
        // can.
        string path = name == "missing.png" ? Path.Combine(dir, name) : Write(name, "just some text"u8.ToArray());
        var e = Assert.Throws<AuthoringException>(() => PixelPicture.Load(path, 25, 22));
        Assert.Contains(path, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Opaque_pixels_keep_their_colour_transparent_ones_are_skipped_and_the_top_row_lies_far()
    {
        // Top row: red, transparent; bottom row: transparent, blue.
        string path = Write("two.png", PngBytes.Make(2, 2, (x, y) => (x, y) switch
        {
            (0, 0) => (255, 0, 0, 255),
            (1, 1) => (0, 0, 255, 200),
            _ => (9, 9, 9, 0),
        }));
        var b = new LayoutBuilder();
        b.Grid(0f, 0f, PixelPicture.Load(path, 25, 22), 1);
        // Single fails on no match and on several, so each colour must occur exactly once. The
        // blue pixel had alpha 200 and still comes out with alpha 1.
        var red = Assert.Single(b.Items, i => i.Color == new Color(1f, 0f, 0f, 1f));
        var blue = Assert.Single(b.Items, i => i.Color == new Color(0f, 0f, 1f, 1f));
        Assert.Equal(2, b.Count);
        Assert.True(red.Position.X < blue.Position.X && red.Position.Z > blue.Position.Z, "left stays left, the top row lies towards the absorber");
    }

    [Fact]
    public void A_colour_limit_keeps_the_most_frequent_colours_and_maps_the_rest_to_the_nearest()
    {
        // Six reds, three blues, one dark red: two colours leave the dark red red.
        string path = Write("three.png", PngBytes.Make(10, 1, (x, _) => x switch
        {
            < 6 => (250, 0, 0, 255),
            < 9 => (0, 0, 250, 255),
            _ => (120, 0, 20, 255),
        }));
        // Red has six pixels and blue three, so those two stay. The dark red (120, 0, 20) is
        // nearer to red: its squared RGB distance is 130² + 20² = 17300, against 120² + 230² =
        // 67300 to blue.
        var cells = PixelPicture.Load(path, 25, 22, maxColors: 2);
        // The first index is the column: x = 9 is the dark red pixel, which must now equal the red
        // one at x = 0.
        Assert.Equal(cells[0, 0], cells[9, 0]);
        Assert.Equal(2, Enumerable.Range(0, 10).Select(x => cells[x, 0]).Distinct().Count());
    }
}
