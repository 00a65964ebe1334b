/*
 * Pins down how a camera maps the world to the screen and back, without opening a window. Each
 * test builds a scene through one helper, then projects known points with the camera's own methods
 * or multiplies them by its view-projection matrix. The last test covers which camera counts as
 * the main one, a choice that follows the newest scene.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>
/// The game's frame must reach the screen the right way round: +x to the right, +z toward the
/// top. These use the camera's matrices, the very ones the window's 3D pass draws with.
/// </summary>
public class ViewOrientationTests
{
    /// <summary>
    /// The camera is pitched 60 degrees down from +z, so its forward is about (0, -0.87, 0.5). From
    /// height 40 it meets the ground near z = 1, which keeps the world origin close to the middle
    /// of the view.
    /// </summary>
    private static Camera TypicalCamera(int width = 540, int height = 960)
    {
        var scene = new Scene();
        scene.Input.SetScreen(width, height);
        var go = scene.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, 40, -22);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * MathF.PI / 180f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void PlusXShowsOnTheRightAndPlusZTowardTheTop()
    {
        var camera = TypicalCamera();
        Vector2 origin = camera.WorldToScreenPoint(Vector3.Zero);
        Vector2 right = camera.WorldToScreenPoint(new Vector3(5, 0, 0));
        Vector2 far = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        // The camera stands at x = 0, so the origin falls on the middle column, 540 / 2 = 270.
        Assert.Equal(270f, origin.X, 0.01f);
        Assert.InRange(origin.Y, 0f, 960f);
        Assert.True(right.X > origin.X + 50, $"+x at {right}, origin at {origin}");
        Assert.Equal(origin.Y, right.Y, 0.01f);
        Assert.True(far.Y > origin.Y + 50, $"+z at {far}, origin at {origin}");
        Assert.Equal(origin.X, far.X, 0.01f);
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void PointsInViewHaveClipDepthInsideTheGlRange()
    {
        var camera = TypicalCamera();
        var clip = Vector4.Transform(new Vector4(0, 0, 0, 1), camera.GetViewProjection(Camera.ScreenAspect));
        Assert.True(clip.W > 0, "a point in front of the camera has positive w");
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        // Relative to the camera this point is (0, 10, -38), whose dot product with forward is
        // about -28, hence behind it.
        var behind = Vector4.Transform(new Vector4(0, 50, -60, 1), camera.GetViewProjection(Camera.ScreenAspect));
        Assert.True(behind.W < 0, "a point behind the camera has negative w");
    }

    [Theory]
    [InlineData(540, 960, 3f, 0f, 2f)]
    [InlineData(540, 960, -6f, 1f, 9f)]
    [InlineData(1, 1, 2f, 0f, -3f)]
    [InlineData(4000, 3, -1f, 2f, 4f)]
    public void ScreenRayGoesBackThroughTheWorldPoint(int width, int height, float x, float y, float z)
    {
        var camera = TypicalCamera(width, height);
        var point = new Vector3(x, y, z);
        Vector2 screen = camera.WorldToScreenPoint(point);
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
        // The screen point goes in unrounded and may lie outside the screen, since on a 1 x 1
        // window whole pixels could not lead back to the point.
        var ray = camera.ScreenPointToRay(screen);
        Vector3 toPoint = point - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0);
        // What is left after removing the part along the ray is the point's sideways miss, allowed
        // up to a thousandth of its distance.
        Assert.True((toPoint - ray.Direction * along).Length() < 1e-3f * toPoint.Length());
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraOfTheCurrentScene()
    {
        var first = TypicalCamera();
        var second = first.GameObject.Scene.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Creating a scene makes it the current one, and this one has no camera.
        _ = new Scene();
        Assert.Null(Camera.Main);
    }
}
