/*
 * Checks that the mesh warm-up stays out of the log without silencing later builds, and that its
 * sample drawing leads the outline and box code to the expected results. Runs names the entry
 * points, which the first test maps to methods and calls on its own thread.
 */
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class WarmUpTests
{
    /// <summary>The warm-up's builds and the first build's compile-ahead, each as its thread runs it.</summary>
    public static TheoryData<string> Runs => new() { "warm-up", "compile-ahead backwards", "compile-ahead forwards" };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Warm_up_logs_nothing_and_leaves_the_threads_builds_logging(string run)
    {
        Texture2D drawing = ExtrudonWarmUp.Drawing();
        // Capture starts after the drawing is made, so only the builds below are checked.
        using var log = new LogCapture();

        Action builds = run switch
        {
            "warm-up" => ExtrudonWarmUp.Run,
            "compile-ahead backwards" => ExtrudonWarmUp.RunBackwards,
            _ => ExtrudonWarmUp.CompileAheadForwards,
        };
        builds();
        Assert.Empty(log.Lines);

        // An ordinary build on the same thread must log its edge count exactly once, which fails
        // if the run left logging off.
        Extrudon.AssignMesh(new ExtrudonData(), drawing, new Mesh());
        Assert.Single(log.At(LogLevel.Info), l => l.StartsWith("edges amount: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Warm_up_drawing_takes_the_paths_of_a_drawn_scoop()
    {
        Texture2D drawing = ExtrudonWarmUp.Drawing();

        var outline = new EX_SimpleSurfaceEdge(drawing.Pixels, drawing.Width, drawing.Height, 1f);
        var boxes = Extrudon.GetBoxColliderCoordinates(new ExtrudonData { maxNumberBoxes = 4 }, drawing);

        Assert.Equal(2, outline.GetAllEdgeVertices().Count);
        Assert.DoesNotContain(boxes, b => b.X < 0f);
    }
}
