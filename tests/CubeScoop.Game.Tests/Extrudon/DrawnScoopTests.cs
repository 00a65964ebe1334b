using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>A drawing on the game's canvas becoming the scoop on a drawing level.</summary>
public sealed class DrawnScoopTests : IDisposable
{
    private const int CANVAS = 900;
    private readonly TestGame game;

    /// <summary>Level 10, a drawing level, is a row of 16 cubes across the field at z = -7.</summary>
    public DrawnScoopTests()
    {
        var levels = TestGame.DefaultLevels();
        while (levels.Count < 10) levels.Add(TestGame.Cubes(4));
        levels[9] = TestGame.Cubes(16, -7f);
        game = new TestGame(levels, storeLevel: 10);
    }

    public void Dispose()
    {
        DrawController.FinalTexture = null;
        game.Dispose();
    }

    private void Draw(Texture2D canvas)
    {
        DrawController.FinalTexture = canvas;
        LevelController.OnScoopDrawn(canvas);
    }

    /// <summary>A horizontal stroke of the 53-pixel brush from column 100 to 759, rows 700 to 752.</summary>
    private static Texture2D Stroke()
    {
        var canvas = new Texture2D(CANVAS, CANVAS, "Drawing");
        for (int y = 700; y <= 752; y++)
            for (int x = 100; x <= 759; x++) canvas.SetPixel(x, y, new Color(0.1f, 0.1f, 0.15f, 1f));
        return canvas;
    }

    [Fact]
    public void AStroke_LiesFlatOnTheField_Unmirrored_AsWideAsTheDefaultScoop_AndMovesWithTheScoopsBody()
    {
        Draw(Stroke());
        game.Frames(2);

        var drawn = ScoopBehaviour.MeshGeneratorData.GameObject;
        var root = drawn.Transform.Parent!;
        Assert.True(drawn.ActiveInHierarchy);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in drawn.GetComponent<MeshFilter>()!.SharedMesh!.Vertices)
        {
            var p = drawn.Transform.TransformPoint(v) - root.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Outline points at pixel centres 100.5..759.5 and 700.5..752.5 on a canvas 6 units across,
        // centred on the scoop: the stroke lies left of the canvas centre (450) and near its top, so
        // at -x and +z. The body stands on the field, as thick as the default blade.
        Assert.Equal(659f * 6f / CANVAS, max.X - min.X, 3);
        Assert.Equal((430f - 450f) * 6f / CANVAS, (min.X + max.X) / 2f, 3);
        Assert.Equal((726.5f - 450f) * 6f / CANVAS, (min.Z + max.Z) / 2f, 3);
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(ScoopFactory.BladeHeight, max.Y, 4);

        var rigidbody = root.GameObject.GetComponent<Rigidbody>()!;
        var boxes = new List<BoxCollider>();
        drawn.GetComponentsInChildren(boxes);
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var go = box.GameObject;
            Assert.Equal("Scoop", go.Tag);
            Assert.Equal(box.IsTrigger ? "ScoopTrigger" : "Scoop", Layers.LayerToName(go.Layer));
            Assert.Same(rigidbody, box.AttachedRigidbody);
            // Box depth stands upright: 20 units tall around the drawing's plane, the inside
            // trigger from it 100 units up.
            var up = go.Transform.TransformPoint(box.Center + new Vector3(0f, 0f, box.Size.Z / 2f)) - root.Position;
            var down = go.Transform.TransformPoint(box.Center - new Vector3(0f, 0f, box.Size.Z / 2f)) - root.Position;
            float mid = ScoopFactory.BladeHeight / 2f;
            bool inside = go.Name == "Inside trigger";
            Assert.Equal(inside ? mid + 100f : mid + 10f, up.Y, 3);
            Assert.Equal(inside ? mid : mid - 10f, down.Y, 3);
            Assert.Equal(0f, up.X - down.X, 3);
        }
        Assert.Equal(1, boxes.Count(b => b.GameObject.Name == "Inside trigger"));
    }

    /// <summary>A stroke straight up the middle of the canvas: columns 424 to 476, rows 120 to 779.</summary>
    private static Texture2D TallStroke()
    {
        var canvas = new Texture2D(CANVAS, CANVAS, "Drawing");
        for (int y = 120; y <= 779; y++)
            for (int x = 424; x <= 476; x++) canvas.SetPixel(x, y, new Color(0.1f, 0.1f, 0.15f, 1f));
        return canvas;
    }

    /// <summary>The drawn scoop's reach on the field: the largest world z and x of its mesh.</summary>
    private static (float Top, float Right) Reach()
    {
        var drawn = ScoopBehaviour.MeshGeneratorData.GameObject;
        float top = float.MinValue, right = float.MinValue;
        foreach (var v in drawn.GetComponent<MeshFilter>()!.SharedMesh!.Vertices)
        {
            var p = drawn.Transform.TransformPoint(v);
            top = MathF.Max(top, p.Z);
            right = MathF.Max(right, p.X);
        }
        return (top, right);
    }

    [Fact]
    public void ALongDrawnScoop_StaysInsideTheTopWall_AndInsideASideWallOnceTurned()
    {
        Draw(TallStroke());
        game.Tap();
        // Drag far up the screen, then far to the right: the scoop turns to face each way.
        for (int i = 0; i < 150; i++) game.Frames(1, true, new Vector2(270f, 100f + 6f * i));
        float top = Reach().Top;
        for (int i = 0; i < 150; i++) game.Frames(1, true, new Vector2(100f + 6f * i, 1000f));
        float right = Reach().Right;

        // The rims stand 0.5 units thick outside the walls: the scoop may reach into them, never past.
        Assert.True(top > SceneTuning.FieldTop - 1f, $"the scoop should reach the top wall, got z {top}");
        Assert.True(top <= SceneTuning.FieldTop + 0.5f, $"the scoop pokes through the top wall to z {top}");
        Assert.True(right <= SceneTuning.FieldHalfWidth + 0.5f, $"the scoop pokes through the right wall to x {right}");
    }

    [Fact]
    public void TheDrawnScoop_ReleasesAndPushesTheCubesInItsWay_AndPassesTheOthersBy()
    {
        Draw(Stroke());
        game.Tap();
        var cubes = new List<CubeBehaviour>();
        foreach (var go in game.Scene.Objects)
            if (go.ActiveInHierarchy && go.GetComponent<CubeBehaviour>() is { } cube) cubes.Add(cube);
        Assert.Equal(16, cubes.Count);

        // A brisk drag straight up the screen, 6 px a frame for 20 frames (about 25 units a second):
        // the stroke (world x from -2.3 to 2.1, z -9.2) sweeps about 8.5 units through the row.
        for (int i = 0; i <= 20; i++) game.Frames(1, true, new Vector2(270f, 300f + 6f * i));
        game.Frames(120, true, new Vector2(270f, 420f));

        foreach (var cube in cubes)
        {
            var p = cube.Transform.Position;
            bool inWay = p.X > -2f && p.X < 1.8f;
            if (MathF.Abs(p.X) > 3f)
            {
                Assert.True(cube.State == CubeState.Resting, $"cube at x {p.X} was released");
                Assert.Equal(-7f, p.Z, 1);
            }
            else if (inWay)
            {
                Assert.True(cube.State != CubeState.Resting, $"cube at x {p.X} was not released");
                Assert.True(p.Z > -3.5f, $"cube at x {p.X} is at z {p.Z}, not pushed ahead of the scoop");
            }
        }
    }
}
