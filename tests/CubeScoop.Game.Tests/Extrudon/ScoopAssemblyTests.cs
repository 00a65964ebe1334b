/*
 * Builds the scoop object from a 100 x 100 drawing and checks its mesh, children, colliders and
 * transform. The constructor makes the scene, its canvas and an object without settings; each test
 * adds those through Settings and calls Extrudon.UpdateMesh, often twice to see what a rebuild
 * replaces. The drawing travels through the static DrawController.FinalTexture, so it is set
 * before each test and cleared after it. Expected positions are worked out by hand from the pixel
 * boxes.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>Building the drawn-scoop object: meshes, children and colliders from a small drawing.</summary>
public sealed class ScoopAssemblyTests : IDisposable
{
    /// <summary>
    /// The number of decimal places compared, which absorbs float rounding in the collider
    /// positions.
    /// </summary>
    private const int P = 5;
    private readonly GameObject drawn;
    private readonly Material front = new(Color.White) { Name = "front" };

    public ScoopAssemblyTests()
    {
        var scene = new Scene();
        // The drawing the generator reads is the scene's canvas's.
        DrawingCanvasFactory.Build(scene.CreateObject("DrawingPanel").Transform);
        drawn = scene.CreateObject("Drawn");
        DrawController.FinalTexture = Drawing();
    }

    /// <summary>
    /// The texture is static and would otherwise carry over into tests that run later.
    /// </summary>
    public void Dispose() => DrawController.FinalTexture = null;

    /// <summary>
    /// 100 x 100 pixels: a 30 x 10 bar at (60, 60), a 10 x 20 bar at (10, 30) and a 1-pixel column at
    /// x 40 from row 5 to 24. With four boxes the decomposition gives them in that order, then (-1, -1, -1, -1).
    /// </summary>
    private static Texture2D Drawing()
    {
        var tex = new Texture2D(100, 100, "drawing");
        Paint(tex, 60, 60, 89, 69);
        Paint(tex, 10, 30, 19, 49);
        Paint(tex, 40, 5, 40, 24);
        return tex;
    }

    /// <summary>
    /// Both end coordinates are painted too, so 60 to 89 makes 30 columns.
    /// </summary>
    private static void Paint(Texture2D tex, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tex.SetPixel(x, y, Color.Black);
    }

    /// <summary>
    /// The shared defaults are set first, so the test's own callback can override them.
    /// </summary>
    private ExtrudonData Settings(Action<ExtrudonData>? configure = null) => drawn.AddComponent<ExtrudonData>(d =>
    {
        d.maxNumberBoxes = 4;
        d.frontMaterial = front;
        configure?.Invoke(d);
    });

    private Transform? Child(string name) => drawn.Transform.Find(name);

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, P);
        Assert.Equal(expected.Y, actual.Y, P);
        Assert.Equal(expected.Z, actual.Z, P);
    }

    private static void AssertBox(Transform t, string name, int layer, bool trigger, Vector3 center, Vector3 size)
    {
        Assert.Equal(name, t.GameObject.Name);
        Assert.Equal(layer, t.GameObject.Layer);
        Assert.Equal("Scoop", t.GameObject.Tag);
        var box = t.GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal(trigger, box.IsTrigger);
        AssertVector(center, box.Center);
        AssertVector(size, box.Size);
    }

    [Fact]
    public void DefaultSettings_GiveTheSolidAndTwoBoxesPerAcceptedRectangle_InTheUnturnedFrame()
    {
        var data = Settings(d => { d.pivotWidthOffset = 0.5f; d.pivotHeightOffset = 0.25f; d.pivotDepthOffset = 2f; });
        // Plants a collider and two children as if left by an earlier build with other settings;
        // the update has to remove all three.
        drawn.AddComponent<BoxCollider>();
        _ = new GameObject("Drawn.edge", drawn.Transform);
        _ = new GameObject("Drawn.backside", drawn.Transform);
        // An uneven scale and an arbitrary turn would distort the collider positions if they were
        // worked out in the turned frame. Both must also be unchanged afterwards.
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, -1.2f, 2f);
        drawn.Transform.Rotation = turn;
        drawn.Transform.LocalScale = new Vector3(2f, 3f, 4f);

        Extrudon.UpdateMesh(drawn);

        var mesh = drawn.GetComponent<MeshFilter>()!.SharedMesh!;
        // Builds the expected solid separately with the same settings, so the test does not repeat
        // vertex numbers.
        var solid = new Mesh();
        Extrudon.AssignMesh(data, DrawController.FinalTexture!, solid);
        Assert.Equal("drawing.asset", mesh.Name);
        Assert.Equal(solid.Vertices, mesh.Vertices);
        Assert.Same(front, drawn.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Null(drawn.GetComponent<Collider>());
        Assert.Null(Child("Drawn.edge"));
        Assert.Null(Child("Drawn.backside"));
        AssertVector(new Vector3(0.5f, 0.25f, 2f), drawn.Transform.LocalPosition);
        // The dot product of two unit quaternions is 1 when they are the same rotation, which
        // leaves room for rounding.
        Assert.True(Quaternion.Dot(turn, drawn.Transform.Rotation) > 0.99999f);
        Assert.Equal(new Vector3(2f, 3f, 4f), drawn.Transform.LocalScale);

        // The 1-pixel column and the exhausted-image box are skipped; boxes shrink by half a pixel,
        // map mirrored along x and shift by the pivot; the inside trigger spans the box centres.
        var holder = Child("DrawnCompoundColliders")!;
        Assert.Equal(1, drawn.Transform.ChildCount);
        // Two accepted rectangles give a solid box and a trigger each, and the inside trigger
        // makes five.
        Assert.Equal(5, holder.ChildCount);
        // The bar covers x 60 to 90 and y 60 to 70, so its centre is at 0.75 and 0.65 of the
        // image. Mirrored, x becomes 0.5 - 0.75 = -0.25, y becomes 0.65 - 0.5 = 0.15, and the
        // pivot is then taken off.
        var bar = new Vector3(-0.25f - 0.5f, 0.15f - 0.25f, -2f);
        // Half a pixel comes off at each end, so 0.30 x 0.10 shrinks by 0.01 both ways. The same
        // cut leaves the 1-pixel column no width.
        var barSize = new Vector3(0.29f, 0.09f, 20f);
        var post = new Vector3(0.35f - 0.5f, -0.1f - 0.25f, -2f);
        var postSize = new Vector3(0.09f, 0.19f, 20f);
        AssertBox(holder.Children[0], "DrawnCompoundColliders.1", 10, false, bar, barSize);
        AssertBox(holder.Children[1], "DrawnCompoundColliders.1", 11, true, bar, barSize);
        AssertBox(holder.Children[2], "DrawnCompoundColliders.2", 10, false, post, postSize);
        AssertBox(holder.Children[3], "DrawnCompoundColliders.2", 11, true, post, postSize);
        // Before the pivot the box centres lie at x -0.25 and 0.35 and y 0.15 and -0.1. Their
        // middle is (0.05, 0.025) and their distance 0.6 by 0.25. The depth centre of 50 is not
        // moved by the pivot depth of 2.
        AssertBox(holder.Children[4], "Inside trigger", 11, true, new Vector3(0.05f - 0.5f, 0.025f - 0.25f, 50f), new Vector3(0.6f, 0.25f, 100f));
        Assert.Null(holder.Children[0].GameObject.GetComponent<BoxCollider>()!.Material);
    }

    /// <summary>
    /// With uvWrapMesh off, the front is a four-vertex quad, and the walls and the back become
    /// children of their own.
    /// </summary>
    [Fact]
    public void FlatSettings_ShowTheQuad_AddEdgeAndBacksideChildren_AndTakeEveryRectangle()
    {
        var data = Settings(d => { d.uvWrapMesh = false; d.createBacksidePlane = true; });

        Extrudon.UpdateMesh(drawn);

        var mesh = drawn.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal("drawing.mesh", mesh.Name);
        Assert.Equal(4, mesh.VertexCount);
        foreach (string name in new[] { "Drawn.edge", "Drawn.backside" })
        {
            var child = Child(name)!.GameObject;
            Assert.NotEmpty(child.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);
            // Settings fills in the front material alone, so the child renderers have none.
            Assert.Null(child.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        }
        var walls = new Mesh();
        Extrudon.AssignEdgeMesh(data, DrawController.FinalTexture!, walls);
        Assert.Equal(walls.Vertices, Child("Drawn.edge")!.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Vertices);

        var holder = Child("DrawnCompoundColliders")!;
        // All four rectangles are taken here, with two boxes each plus the inside trigger: 4 * 2 +
        // 1 = 9.
        Assert.Equal(9, holder.ChildCount);
        AssertBox(holder.Children[0], "DrawnCompoundColliders.1", 10, false, new Vector3(-0.25f, 0.15f, 0f), new Vector3(0.3f, 0.1f, 20f));
        // No shrinking in this mode, so the column keeps its width of 0.01. It covers x 40 to 41,
        // and its centre is 0.5 - 0.405 = 0.095.
        AssertBox(holder.Children[4], "DrawnCompoundColliders.3", 10, false, new Vector3(0.095f, -0.35f, 0f), new Vector3(0.01f, 0.2f, 20f));
        // The exhausted-image box (-1, -1, -1, -1) goes through the same mapping: 0.5 + 0.01 =
        // 0.51 and -0.01 - 0.5 = -0.51, with no width or height.
        AssertBox(holder.Children[6], "DrawnCompoundColliders.4", 10, false, new Vector3(0.51f, -0.51f, 0f), Vector3.UnitZ * 20f);
    }

    /// <summary>
    /// The last row pins that asking for both primitive and bounding-box colliders gives neither.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "none")]
    [InlineData(true, false, false, "mesh")]
    [InlineData(true, false, true, "box")]
    [InlineData(true, true, false, "compound")]
    [InlineData(true, true, true, "none")]
    public void ColliderSettings_ReplaceTheColliders(bool generate, bool primitive, bool aabb, string expected)
    {
        var surface = new PhysicsMaterial { Friction = 0.9f };
        var data = Settings();
        // The first build leaves compound colliders behind, so the second has something to replace
        // in each case.
        Extrudon.UpdateMesh(drawn);
        data.generateCollider = generate;
        data.usePrimitiveCollider = primitive;
        data.useAABBCollider = aabb;
        data.usePhysicMaterial = true;
        data.physicMaterial = surface;
        data.setTriggers = true;

        Extrudon.UpdateMesh(drawn);

        var own = drawn.GetComponent<Collider>();
        var holder = Child("DrawnCompoundColliders");
        Assert.Equal(expected == "compound", holder != null);
        switch (expected)
        {
            case "none":
                Assert.Null(own);
                break;
            case "mesh":
                var meshCollider = Assert.IsType<MeshCollider>(own);
                Assert.Same(drawn.GetComponent<MeshFilter>()!.SharedMesh, meshCollider.SharedMesh);
                Assert.Same(surface, own.Material);
                Assert.True(own.IsTrigger);
                break;
            case "box":
                // Extents are the outermost opaque pixel indices (89, 69, 10, 5), depth is meshDepth.
                var box = Assert.IsType<BoxCollider>(own);
                // The centre comes from the mean pixel indices: x (89 + 10) / 2 = 49.5 gives 0.5 -
                // 0.495 = 0.005, and y (69 + 5) / 2 = 37 gives -0.13. The size is the index
                // difference, 79 by 64 pixels.
                AssertVector(new Vector3(0.005f, -0.13f, 0f), box.Center);
                AssertVector(new Vector3(0.79f, 0.64f, 0.1f), box.Size);
                Assert.Same(surface, own.Material);
                Assert.True(own.IsTrigger);
                break;
            default:
                Assert.Null(own);
                var solid = holder!.Children[0].GameObject.GetComponent<BoxCollider>()!;
                var trigger = holder.Children[1].GameObject.GetComponent<BoxCollider>()!;
                // In the compound case the trigger setting and the material do not reach the solid
                // box; the material goes to its trigger twin.
                Assert.False(solid.IsTrigger);
                Assert.Null(solid.Material);
                Assert.True(trigger.IsTrigger);
                Assert.Same(surface, trigger.Material);
                break;
        }
    }

    [Fact]
    public void Rebuild_ReusesTheHolder_KeepsAUniqueId_AndMovesOnlyByThePivotChange()
    {
        var data = Settings(d => d.pivotDepthOffset = 1f);
        drawn.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        Extrudon.UpdateMesh(drawn);
        var holder = Child("DrawnCompoundColliders")!;
        string id = data.idNumber;
        Assert.Matches("^[0-9a-f]{1,16}$", id);

        // The object moves by the difference to the last pivot: 5 + 1 on the first build, + 0.5 on
        // the second, and nothing on the third, which ends at 6.5.
        data.pivotDepthOffset = 1.5f;
        Extrudon.UpdateMesh(drawn);
        Extrudon.UpdateMesh(drawn);

        Assert.Equal(1, drawn.Transform.ChildCount);
        Assert.Same(holder, Child("DrawnCompoundColliders"));
        Assert.Equal(5, holder.ChildCount);
        Assert.Equal(id, data.idNumber);
        AssertVector(new Vector3(3f, 4f, 6.5f), drawn.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), data.lastPivotOffset);

        var copy = drawn.Scene.CreateObject("Copy");
        // A copied object carries the same id as its source. The update must notice the clash and
        // give the copy a new one.
        var copyData = copy.AddComponent<ExtrudonData>(d => d.idNumber = id);
        Assert.True(Extrudon.IdExistsInScene(copyData));
        Extrudon.UpdateMesh(copy);
        Assert.NotEqual(id, copyData.idNumber);
        Assert.False(Extrudon.IdExistsInScene(copyData));
    }

    [Fact]
    public void MissingSettingsOrDrawing_LogTheErrorAndChangeNothing()
    {
        using var log = new LogCapture();
        // The object has no settings yet, so this call logs the first error. The next one has
        // settings but no drawing and logs the second.
        Extrudon.UpdateMesh(drawn);
        var data = Settings();
        DrawController.FinalTexture = null;
        Extrudon.UpdateMesh(drawn);

        Assert.Equal([
            "Extrudon Error: selected object does not have a ExtrudonData component. Select an object with a ExtrudonData component to update.",
            "Extrudon: no texture found. Make sure to have a texture selected before updating mesh.",
        ], log.At(LogLevel.Error));
        // Both checks must come before any work on the object: no id is handed out and no
        // component or child is added.
        Assert.Equal("", data.idNumber);
        Assert.Null(drawn.GetComponent<MeshFilter>());
        Assert.Null(drawn.GetComponent<MeshRenderer>());
        Assert.Equal(0, drawn.Transform.ChildCount);
    }
}
