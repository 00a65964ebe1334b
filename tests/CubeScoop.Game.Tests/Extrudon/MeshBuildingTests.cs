/*
 * Pins the vertices, indices, texture coordinates, names and log lines that the mesh builders give
 * for tiny images. Most tests hand a builder to Build, which runs it on a new mesh, and compare
 * the result with numbers that follow from the outline. Vertices are laid out in rings of one
 * vertex per outline point, so a different start point or ring order breaks the expected indices
 * even where the shape stays the same.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class MeshBuildingTests
{
    private const string PROPORTION =
        "Extrudon: selected meshWidth and meshHeight is not the same proportion as source image width and height. Results may be distorted.";
    private const string RESIZE = "    You may want to resize your image to be square, it can be easier that way.";

    private static Mesh Build(Action<ExtrudonData, Texture2D, Mesh> builder, Texture2D tex, ExtrudonData? data = null)
    {
        var mesh = new Mesh();
        builder(data ?? new ExtrudonData(), tex, mesh);
        return mesh;
    }

    private static Texture2D Hole() => TestImages.FromRows("#####", "#####", "##.##", "#####", "#####");

    /// <summary>
    /// Allows for float rounding in computed positions; indices and texture coordinates are
    /// compared exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-6f, $"expected {expected}, got {actual}");

    [Fact]
    public void Solid_OfTheBlock_HasFourRingsFacesAndWalls()
    {
        Mesh mesh = Build(Extrudon.AssignMesh, OutlineTests.Block3());

        // The outline starts halfway up one side, so the square has five points. Positions are
        // mirrored along x: pixel 3 of 5 has texture coordinate 3.5 / 5 = 0.7 but lies at x =
        // -(0.7 - 0.5) = -0.2.
        Vector2[] ring = [new(-0.2f, 0), new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0.2f, 0.2f), new(-0.2f, 0.2f)];
        Vector2[] uv = [new(0.7f, 0.5f), new(0.7f, 0.3f), new(0.3f, 0.3f), new(0.3f, 0.7f), new(0.7f, 0.7f)];
        Assert.Equal(20, mesh.Vertices.Length);
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 5; k++)
            {
                // Rings run front, back, front, back: the first two carry the faces, the last two
                // the walls. Walls with their own vertices leave the face normals pointing
                // straight along z.
                Near(new Vector3(ring[k], r % 2 == 0 ? 0.05f : -0.05f), mesh.Vertices[5 * r + k]);
                Assert.Equal(uv[k], mesh.Uv[5 * r + k]);
            }
        }
        // Three front triangles, three back ones wound the other way, then two per wall. The last
        // wall joins point 4 back to point 0.
        Assert.Equal([
            3, 0, 1, 1, 2, 3, 3, 4, 0,
            5, 9, 8, 8, 7, 6, 6, 5, 8,
            11, 10, 16, 16, 10, 15, 12, 11, 17, 17, 11, 16, 13, 12, 18, 18, 12, 17, 14, 13, 19, 19, 13, 18,
            10, 14, 15, 15, 14, 19,
        ], mesh.Triangles);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Near(new Vector3(0.4f, 0.4f, 0.1f), mesh.Bounds.Size);
        Assert.Equal("drawing.asset", mesh.Name);
        Assert.Equal(20, mesh.Normals.Length);
        Near(Vector3.UnitZ, mesh.Normals[0]);
        Near(-Vector3.UnitZ, mesh.Normals[5]);
    }

    [Fact]
    public void Solid_WithAHole_MakesOnePrismPerLoop()
    {
        Mesh mesh = Build(Extrudon.AssignMesh, Hole());

        // The outer loop has 5 points and the hole 4, so 4 * (5 + 4) = 36 vertices. The outer
        // prism takes 9 + 9 + 30 = 48 indices, so the hole's begin at 48 and its vertices at 20.
        Assert.Equal(36, mesh.Vertices.Length);
        Assert.Equal(84, mesh.Triangles.Length);
        Assert.Equal([20, 21, 22, 22, 23, 20], mesh.Triangles[48..54]);
        Assert.Equal([28, 31, 32, 32, 31, 35], mesh.Triangles[78..84]);
    }

    [Fact]
    public void Solid_MergedToOnePoint_KeepsAZeroAreaWall()
    {
        var data = new ExtrudonData { mergeClosePoints = true, mergeDistance = 2.5f };
        Mesh mesh = Build(Extrudon.AssignMesh, OutlineTests.Block3(), data);

        // One point is left, giving one vertex in each of the four rings. No face can be made from
        // it, but its wall from the point to itself still gives six indices.
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal([2, 2, 3, 3, 2, 3], mesh.Triangles);
    }

    [Fact]
    public void SideWalls_JoinFrontAndBackRings()
    {
        Mesh block = Build(Extrudon.AssignEdgeMesh, OutlineTests.Block3());
        Mesh hole = Build(Extrudon.AssignEdgeMesh, Hole());

        // Walls alone need only two rings: 5 * 2 = 10 vertices for the block and 9 * 2 = 18 with
        // the hole. The outer loop's five walls use 30 indices, so the hole's first wall starts
        // there.
        Assert.Equal(10, block.Vertices.Length);
        Assert.Equal([1, 0, 6, 6, 0, 5, 2, 1, 7, 7, 1, 6, 3, 2, 8, 8, 2, 7, 4, 3, 9, 9, 3, 8, 0, 4, 5, 5, 4, 9], block.Triangles);
        Assert.Equal(18, hole.Vertices.Length);
        Assert.Equal(54, hole.Triangles.Length);
        Assert.Equal([11, 10, 15, 15, 10, 14], hole.Triangles[30..36]);
    }

    [Fact]
    public void FrontQuad_CoversTheImageMirrored_AndWarnsOnAStretchedImage()
    {
        using var log = new LogCapture();
        // A blank image will do, since the quad needs no outline. Its 4 to 2 shape against the
        // default square mesh sets off the warning.
        Mesh mesh = Build(Extrudon.AssignPlaneMesh, new Texture2D(4, 2, "wide"));

        Assert.Equal([PROPORTION, RESIZE], log.At(LogLevel.Warning));
        Assert.Equal([new(0.5f, -0.5f, 0.05f), new(0.5f, 0.5f, 0.05f), new(-0.5f, 0.5f, 0.05f), new(-0.5f, -0.5f, 0.05f)], mesh.Vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], mesh.Uv);
        Assert.Equal("wide.mesh", mesh.Name);
        Near(Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void BackQuad_FacesBack_WithItsOwnWarning()
    {
        using var log = new LogCapture();
        Mesh mesh = Build(Extrudon.AssignPlaneMeshBackside, new Texture2D(4, 2, "wide"));

        Assert.Equal([PROPORTION.Replace("Extrudon:", "Extrudon Inspector Warning:"), RESIZE], log.At(LogLevel.Warning));
        // The front quad's two triangles with their corners reversed, which turns the normal to
        // -z.
        Assert.Equal([2, 1, 0, 3, 2, 0], mesh.Triangles);
        Assert.All(mesh.Vertices, v => Assert.Equal(-0.05f, v.Z));
        Assert.Equal("wide.asset", mesh.Name);
        Near(-Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void SquareImage_WithEqualWidthAndHeight_LogsNoWarning()
    {
        using var log = new LogCapture();
        Build(Extrudon.AssignPlaneMesh, OutlineTests.Block3());
        Build(Extrudon.AssignPlaneMeshBackside, OutlineTests.Block3());
        Build(Extrudon.AssignEdgeMesh, OutlineTests.Block3());

        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void SettingsScaleAndShiftThePoints()
    {
        var data = new ExtrudonData { meshWidth = 2f, meshHeight = 4f, meshDepth = 1f, pivotWidthOffset = 1f, pivotHeightOffset = -1f, pivotDepthOffset = 0.5f };
        Mesh mesh = Build(Extrudon.AssignMesh, OutlineTests.Block3(), data);

        // Offsets are subtracted after scaling: x = -0.2 * 2 - 1 = -1.4, y = 0 * 4 + 1 = 1, and z
        // = 0.5 - 0.5 = 0 in front, -0.5 - 0.5 = -1 behind.
        Near(new Vector3(-1.4f, 1f, 0f), mesh.Vertices[0]);
        Near(new Vector3(-1.4f, 1f, -1f), mesh.Vertices[5]);
    }

    [Fact]
    public void EmptyImage_FailsBeforeTheMeshIsTouched()
    {
        var mesh = new Mesh { Name = "kept" };

        // With no opaque pixel there is no outline to build from, and the exception comes before
        // any write, so a mesh already in use keeps its content.
        Assert.Throws<ArgumentOutOfRangeException>(() => Extrudon.AssignMesh(new ExtrudonData(), new Texture2D(8, 8, "empty"), mesh));
        Assert.Throws<ArgumentOutOfRangeException>(() => Extrudon.AssignEdgeMesh(new ExtrudonData(), new Texture2D(8, 8, "empty"), mesh));
        Assert.Equal("kept", mesh.Name);
        Assert.Empty(mesh.Vertices);
    }
}
