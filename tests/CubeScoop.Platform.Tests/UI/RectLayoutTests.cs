/*
 * Checks the layout arithmetic from canvas units to screen pixels without drawing anything. A
 * canvas scale comes from the screen size and a reference of 1080 x 1920; anchors, pivot, offset
 * and size then place each rectangle inside its parent, and the tests compare the resulting points
 * with figures worked out by hand. The fixture's screen is 540 x 960, so one unit is half a pixel
 * until a test resizes it.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.UI;

public class RectLayoutTests : UiFixture
{
    [Theory]
    // screen, reference 1080 x 1920, match, expected pixels per canvas unit
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0.7f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Scaler_blends_width_and_height_ratios_in_log_space(int w, int h, float match, float expected)
    {
        // The ratios for 1920 x 1080 are 1.7778 and 0.5625. Half way between their logarithms is
        // the root of their product, exactly 1, where a plain average would give 1.17.
        Assert.Equal(expected, Canvas.ComputeScaleFactor(w, h, new Vector2(1080, 1920), match), 4);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> screen corners (bottom-left, top-right) on 540 x 960 at scale 0.5
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 200f, 200f, 100f, 270f, 555f, 370f, 605f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 100f, 480f, 900f, 530f, 950f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 100f, 400f, 100f, 170f, 50f, 370f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 10f, 25f, 530f, 935f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 10f, 0f, 0f, 200f, 5f, 430f, 545f, 530f)]
    public void Anchors_pivot_and_scaler_place_the_rectangle_on_screen(float aMinX, float aMinY, float aMaxX, float aMaxY,
        float pivX, float pivY, float posX, float posY, float sizeX, float sizeY, float blX, float blY, float trX, float trY)
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var rt = new GameObject("e", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new(aMinX, aMinY);
        rt.AnchorMax = new(aMaxX, aMaxY);
        rt.Pivot = new(pivX, pivY);
        rt.SizeDelta = new(sizeX, sizeY);
        // First row: the anchor is the screen centre (270, 480), the offset of (100, 200) units
        // adds (50, 100) pixels, and 200 x 100 units make 100 x 50 pixels around (320, 580). Where
        // the anchors stretch, the size is added to the parent's: in the fourth row -40 leaves
        // 1040 of 1080 units, or 520 pixels.
        rt.AnchoredPosition = new(posX, posY);

        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right; the other two are not checked.
        AssertNear(new Vector2(blX, blY), c[0]);
        AssertNear(new Vector2(trX, trY), c[2]);
    }

    [Fact]
    public void Children_anchor_to_the_parent_rectangle_and_inherit_its_scale_and_turn()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var parent = UIFactory.CreateElement("p", canvas.Transform, new Vector2(600, 400));
        parent.Pivot = Vector2.Zero;
        var child = UIFactory.CreateElement("c", parent.Transform, new Vector2(100, 100));
        // Both anchors meet at the middle of the parent's right edge, so the child's pivot, its
        // local zero, sits 300 pixels right and 100 up from the parent's corner.
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 0.5f);

        // Parent's lower-left corner sits at the screen centre, 300 x 200 pixels big.
        AssertNear(new Vector2(570, 580), child.LocalToScreenPoint(Vector2.Zero));

        parent.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling the parent doubles that offset around its pivot: (270 + 600, 480 + 200).
        AssertNear(new Vector2(870, 680), child.LocalToScreenPoint(Vector2.Zero));

        parent.LocalScale = Vector3.One;
        parent.RotationZ = 90f;
        // A quarter turn anticlockwise takes the offset (300, 100) to (-100, 300), which from
        // (270, 480) is (170, 780).
        AssertNear(new Vector2(170, 780), child.LocalToScreenPoint(Vector2.Zero));
        Assert.True(child.ScreenToLocalPoint(new Vector2(170, 780), out var local));
        AssertNear(Vector2.Zero, local);
    }

    [Fact]
    public void Moving_the_transform_is_read_back_and_a_resized_screen_keeps_anchors()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var rt = UIFactory.CreateElement("top-right", canvas.Transform, new Vector2(100, 100));
        rt.SetAnchored(Vector2.One, new Vector2(-20, -20), new Vector2(100, 100));

        // Canvas is 1080 x 1920 units with its pivot at the centre: local y 0 is 960 below the top.
        rt.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        // The anchor is the top right corner, (540, 960) units from the centre, so a local
        // position of zero reads back as its negative.
        AssertNear(new Vector2(-540, -960), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(-20, -20);

        Screen.Width = 1080;
        Screen.Height = 2400;
        Scene.UI.RoutePointer();
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        // The width now equals the reference, so the scale is 1 and the 20 unit inset is 20
        // pixels. The height ratio of 1.25 has no part in it.
        AssertNear(new Vector2(1060, 2380), c[2]);
        AssertNear(new Vector2(-20, -20), rt.AnchoredPosition);
    }

    [Fact]
    public void Slider_fill_spans_the_value_share_of_its_track()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var bar = UIFactory.CreateProgressBar("bar", canvas.Transform, new Vector2(600, 40), Color.White, Color.Black);
        bar.Value = 0.25f;
        Assert.Equal(150f, bar.Fill!.RectTransform.Size.X, 3);
        bar.Value = 2f;
        // A value above the range is held at 1, so the fill cannot outgrow its 600 unit track.
        Assert.Equal(1f, bar.Value);
        Assert.Equal(600f, bar.Fill.RectTransform.Size.X, 3);
        bar.Value = 0f;
        // At zero the fill is switched off, not merely shrunk to no width.
        Assert.False(bar.Fill.Enabled);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The tolerance absorbs float rounding. A NaN coordinate also fails, because the
        // comparison is then false.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
