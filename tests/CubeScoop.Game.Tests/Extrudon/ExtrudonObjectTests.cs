/*
 * Checks the generator's calls that take a scene object, which read the settings from its
 * ExtrudonData component and the image from DrawController.FinalTexture. That texture is static,
 * so each test sets it for itself and Dispose clears it afterwards. The constructor makes a fresh
 * scene and an object that has no settings until a test adds them.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public sealed class ExtrudonObjectTests : IDisposable
{
    private readonly GameObject drawn;

    public ExtrudonObjectTests()
    {
        var scene = new Scene();
        // The drawing the generator reads is the scene's canvas's.
        DrawingCanvasFactory.Build(scene.CreateObject("DrawingPanel").Transform);
        drawn = scene.CreateObject("Drawn scoop");
    }

    public void Dispose() => DrawController.FinalTexture = null;

    [Fact]
    public void Builders_ReadTheObjectsSettingsAndTheCanvas()
    {
        drawn.AddComponent<ExtrudonData>(d => { d.meshDepth = 0.2f; d.maxNumberBoxes = 3; });
        DrawController.FinalTexture = OutlineTests.Block3();
        var solid = new Mesh();
        var walls = new Mesh();
        var front = new Mesh();
        var back = new Mesh();

        Extrudon.AssignMesh(drawn, solid);
        Extrudon.AssignEdgeMesh(drawn, walls);
        Extrudon.AssignPlaneMesh(drawn, front);
        Extrudon.AssignPlaneMeshBackside(drawn, back);

        Assert.Equal(20, solid.Vertices.Length);
        // The depth of 0.2 is split evenly around z = 0, so the front stands at 0.1 and the back
        // at -0.1.
        Assert.Equal(0.1f, solid.Vertices[0].Z, 6);
        Assert.Equal(10, walls.Vertices.Length);
        Assert.Equal(0.1f, front.Vertices[0].Z, 6);
        Assert.Equal(-0.1f, back.Vertices[0].Z, 6);
        // The block fills pixels 1 to 3: a box's far edge is exclusive, hence 4, while the extents
        // below are inclusive. Unused slots up to maxNumberBoxes hold -1.
        Assert.Equal([new(1, 1, 4, 4), new(-1, -1, -1, -1), new(-1, -1, -1, -1)], Extrudon.GetBoxColliderCoordinates(drawn));
        Assert.Equal(new Vector4(3, 3, 1, 1), Extrudon.GetTransparencyExtents(drawn));
        Assert.Same(DrawController.FinalTexture, drawn.GetComponent<ExtrudonData>()!.outlineTexture);
    }

    [Fact]
    public void MissingSettingsOrCanvas_LogAnErrorAndChangeNothing()
    {
        var mesh = new Mesh { Name = "kept" };
        DrawController.FinalTexture = OutlineTests.Block3();
        using var log = new LogCapture();

        Extrudon.AssignMesh(drawn, mesh);
        // With the component in place, the next call gets as far as the missing texture, so each
        // cause logs its own error.
        drawn.AddComponent<ExtrudonData>();
        DrawController.FinalTexture = null;
        Extrudon.AssignEdgeMesh(drawn, mesh);

        Assert.Equal("kept", mesh.Name);
        Assert.Equal([
            "Extrudon Error: selected object does not have a ExtrudonData component. Select an object with a ExtrudonData component to update.",
            "Extrudon: no texture found. Make sure to have a texture selected before updating mesh.",
        ], log.At(LogLevel.Error));
        Assert.Empty(Extrudon.GetBoxColliderCoordinates(drawn));
    }
}
