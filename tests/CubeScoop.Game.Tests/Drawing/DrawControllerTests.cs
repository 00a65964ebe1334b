using System.Numerics;
using CubeScoop.Game.Tests.ExtrudonTests;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Drawing;

[Collection(CountsAllocations.Name)]
public sealed class DrawControllerTests : IDisposable
{
    private const int S = TestCanvas.Size;
    private readonly TestCanvas canvas = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        canvas.Dispose();
    }

    [Fact]
    public void Tap_StampsTheBrushThenIsRejectedAndTheCanvasArmsAgain()
    {
        canvas.Down(200, 200);

        Assert.Equal(53 * 53, canvas.InkedCount());
        Assert.True(canvas.IsInked(174, 174));
        Assert.True(canvas.IsInked(226, 226));
        Assert.False(canvas.IsInked(227, 200));
        Assert.False(canvas.IsInked(200, 173));

        canvas.Up();

        Assert.Equal(["Image is to small!"], log.At(LogLevel.Warning));
        Assert.Equal(0, canvas.InkedCount());
        Assert.Empty(canvas.Accepted);
        Assert.Null(DrawController.FinalTexture);
        Assert.True(DrawController.IsDrawingEnabled);

        // Armed again: the next stroke counts from its own press.
        canvas.Down(100, 200);
        canvas.Drag(new Vector2(100, 200), new Vector2(274, 200));
        canvas.Up();
        Assert.Single(canvas.Accepted);
    }

    [Theory]
    [InlineData(174, 0, true)]
    [InlineData(173, 0, false)]
    [InlineData(-174, 0, true)]
    [InlineData(0, 174, true)]
    [InlineData(0, -173, false)]
    public void StraightStroke_IsAcceptedFrom174PixelsPastItsFirstSample(int dx, int dy, bool accepted)
    {
        var from = new Vector2(200 - dx / 2, 200 - dy / 2);
        var to = from + new Vector2(dx, dy);

        canvas.Down(from.X, from.Y);
        canvas.Drag(from, to);
        int inked = canvas.InkedCount();
        canvas.Up();

        // The samples are joined: the whole band along the stroke is painted, nothing beyond the brush.
        Assert.Equal((Math.Abs(dx) + Math.Abs(dy) + 53) * 53, inked);
        if (accepted)
        {
            Assert.Same(canvas.Texture, Assert.Single(canvas.Accepted));
            Assert.Same(canvas.Texture, DrawController.FinalTexture);
            Assert.False(DrawController.IsDrawingEnabled);
            Assert.Equal(inked, canvas.InkedCount());
            Assert.Empty(log.At(LogLevel.Warning));
        }
        else
        {
            Assert.Empty(canvas.Accepted);
            Assert.Equal(0, canvas.InkedCount());
            Assert.Equal(["Image is to small!"], log.At(LogLevel.Warning));
        }
    }

    [Fact]
    public void AcceptedDrawing_StaysUntilTheCanvasIsArmedAndWipedAgain()
    {
        canvas.Down(50, 50);
        canvas.Drag(new Vector2(50, 50), new Vector2(350, 50));
        canvas.Up();
        int inked = canvas.InkedCount();

        canvas.Down(200, 300);
        canvas.Drag(new Vector2(200, 300), new Vector2(200, 100));
        canvas.Up();
        Assert.Equal(inked, canvas.InkedCount());
        Assert.Single(canvas.Accepted);

        DrawController.EnableDrawing(true);
        Assert.True(DrawController.IsDrawingEnabled);
        Assert.Equal(0, DrawController.FinalTexture!.Pixels.Count(c => c.A > 0f));
    }

    [Fact]
    public void PressBeginningOffTheCanvas_PaintsNothingAndIsNotJudged()
    {
        canvas.Down(-60, 200);
        canvas.Drag(new Vector2(-60, 200), new Vector2(300, 200));
        canvas.Up();

        Assert.Equal(0, canvas.InkedCount());
        Assert.Empty(log.At(LogLevel.Warning));
        Assert.Empty(canvas.Accepted);
        Assert.True(DrawController.IsDrawingEnabled);

        canvas.Down(200, 200);
        Assert.Equal(53 * 53, canvas.InkedCount());
    }

    [Fact]
    public void StrokeThatLeavesAndComesBack_ResumesWithAStampAndNoSegmentAcrossTheGap()
    {
        canvas.Down(100, 100);
        canvas.Drag(new Vector2(100, 100), new Vector2(360, 100));
        canvas.Down(S + 100, 100);
        canvas.Down(S + 100, 300);
        canvas.Down(200, 300);
        int inked = canvas.InkedCount();

        Assert.Equal((260 + 53) * 53 + 53 * 53, inked);
        Assert.True(canvas.IsInked(200, 300));
        Assert.False(canvas.IsInked(280, 200)); // the middle of the gap

        canvas.Up();
        Assert.Single(canvas.Accepted);
    }

    [Fact]
    public void CanvasArmedUnderAHeldFinger_PaintsItButJudgesOnlyTheNextPress()
    {
        canvas.Down(100, 200);
        DrawController.EnableDrawing(true);
        Assert.Equal(0, canvas.InkedCount());
        canvas.Drag(new Vector2(100, 200), new Vector2(300, 200));
        int inked = canvas.InkedCount();
        canvas.Up();

        Assert.Equal((190 + 53) * 53, inked); // from the first sample after arming, at x = 110
        Assert.Equal(inked, canvas.InkedCount());
        Assert.Empty(canvas.Accepted);
        Assert.Empty(log.At(LogLevel.Warning));
        Assert.True(DrawController.IsDrawingEnabled);

        canvas.Down(200, 300);
        canvas.Up();
        Assert.Equal(["Image is to small!"], log.At(LogLevel.Warning));
        Assert.Equal(0, canvas.InkedCount());
    }

    /// <summary>
    /// Samples 100 pixels apart, so that only the joining band fills between them, with one at the
    /// corner pixel (0, 0): that is a real point of the stroke like any other. The brush is cut
    /// off at the canvas's edges: 27 of its rows and columns are on the canvas there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 100, 0 }, 127 * 27)]
    [InlineData(new[] { 0, 100, 0, 0, 100, 0 }, 27 * 127 + 100 * 27)]
    public void StrokeThroughTheCornerPixel_IsJoinedThere(int[] path, int inked)
    {
        for (int i = 0; i < path.Length; i += 2) canvas.Down(path[i], path[i + 1]);
        canvas.Down(path[^2], path[^1]); // rest on the end point, as a drag does

        Assert.Equal(inked, canvas.InkedCount());
        Assert.True(canvas.IsInked(50, 0));
    }

    [Fact]
    public void StampsAtTheEdges_AreCutOffWithoutWrappingIntoOtherRows()
    {
        // One press: a stamp at each edge, off the canvas between them so that none are joined.
        canvas.Down(3, 200);
        canvas.Down(-100, 200);
        canvas.Down(200, S - 3);
        canvas.Down(200, S + 100);
        canvas.Down(200, 2);
        canvas.Down(-100, -100);
        canvas.Down(S - 2, 100);

        Assert.Equal(30 * 53 + 53 * 29 + 53 * 29 + 28 * 53, canvas.InkedCount());
        Assert.False(canvas.IsInked(S - 1, 199)); // left of column 0 is not the end of the row below
        Assert.False(canvas.IsInked(0, 100)); // right of the last column is not the start of the row above
        Assert.True(canvas.IsInked(0, 200));
        Assert.True(canvas.IsInked(200, S - 1));
        Assert.True(canvas.IsInked(200, 0));
    }

    [Fact]
    public void FingerOnTheCanvas_MapsThroughTheUiScaleToWholePixels()
    {
        // Screen pixels are two canvas units here; a point halfway between pixels rounds to the even one.
        canvas.Frame(true, TestCanvas.ScreenOf(100.5f, 201.5f));

        Assert.True(canvas.IsInked(100 - 26, 202 - 26));
        Assert.True(canvas.IsInked(100 + 26, 202 + 26));
        Assert.False(canvas.IsInked(100 + 27, 202));
        Assert.False(canvas.IsInked(100, 202 - 27));
    }

    [Fact]
    public void Painting_AllocatesNothingPerFrame()
    {
        ThreadBytes.AtMost(0, () =>
        {
            using var painted = new TestCanvas();
            painted.Down(60, 200);
            painted.Drag(new Vector2(60, 200), new Vector2(100, 200));

            return ThreadBytes.Around(() =>
            {
                for (int x = 110; x <= 300; x += 10) painted.Down(x, 200 + x % 30);
            });
        });
    }
}
