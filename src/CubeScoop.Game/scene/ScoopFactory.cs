using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The scoop: a kinematic root body with a flat shovel (a back blade and two short wings that
/// open forward) made of solid boxes, a trigger a little larger than the blade, and the empty
/// drawn-scoop object that drawing levels fill.
/// </summary>
public static class ScoopFactory
{
    public const float BladeWidth = 4.6f;
    public const float BladeHeight = 0.9f;
    public const float WingLength = 1.3f;
    public const float Thickness = 0.35f;

    /// <summary>Height of the trigger that releases resting cubes; it stands on the blade's middle.</summary>
    public const float TriggerHeight = 8f;

    /// <summary>Highest point the default scoop's trigger reaches: a resting cube above it is never released.</summary>
    public const float TriggerTop = BladeHeight / 2f + TriggerHeight / 2f;

    public const float DrawnCanvasSize = 6f;
    public const int DrawnMaxBoxes = 20;

    /// <summary>World units over which a skin's pattern repeats once on the scoop's parts.</summary>
    public const float PatternTile = 1.8f;

    public static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Scoop");
        root.Tag = "Scoop";
        root.Layer = GameLayers.Scoop;
        root.Transform.Position = SceneTuning.ScoopStart;
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            // Every step is swept, slow ones too: with only the steps longer than half a cube
            // swept, the scoop pushes so much worse that the built-in player no longer wins a
            // small level, and even a scoop standing still meets cubes that run into it
            // differently without the sweep.
            b.ContinuousCollision = true;
            b.UseGravity = false;
            b.Mass = 1000f;
        });

        var graphics = new GameObject("DefaultScoop", root.Transform) { Tag = "Scoop", Layer = GameLayers.Scoop };
        var material = new Material(SceneTuning.ScoopColor) { Name = "Scoop" };
        material.SetColor("_EmissionColor", SceneTuning.ScoopColor * 0.25f);
        float half = BladeWidth / 2f, y = BladeHeight / 2f;
        Part(graphics, "Blade", new Vector3(0f, y, 0f), new Vector3(BladeWidth, BladeHeight, Thickness), material);
        Part(graphics, "WingLeft", new Vector3(-half + Thickness / 2f, y, WingLength / 2f), new Vector3(Thickness, BladeHeight, WingLength), material);
        Part(graphics, "WingRight", new Vector3(half - Thickness / 2f, y, WingLength / 2f), new Vector3(Thickness, BladeHeight, WingLength), material);

        var trigger = new GameObject("ScoopTrigger", graphics.Transform) { Tag = "Scoop", Layer = GameLayers.ScoopTrigger };
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, y, WingLength / 2f);
            // Tall enough to reach the top of the authored towers, so no resting cube is left hanging.
            c.Size = new Vector3(BladeWidth + 0.6f, TriggerHeight, WingLength + 1.2f);
        });

        var data = BuildDrawnScoop(root, material);

        root.AddComponent<ScoopBehaviour>(s =>
        {
            s.defaultScoopPosition = SceneTuning.ScoopStart;
            s.touchSens = 1f;
            s.minDistToBorder = SceneTuning.ScoopWallGap + SceneTuning.BorderOutset;
            s.cornerSize = SceneTuning.ScoopCornerCut;
            s.normalLevelScoopScale = 1f;
            s.hugeLevelScoopScale = 1.6f;
            s.defaultScoopGraphicsTransform = graphics.Transform;
            s.meshGeneratorData = data;
            s.scoopMaterial = material;
            s.drawnScoopMaterial = data.frontMaterial!;
        });
        return root;
    }

    /// <summary>
    /// The object a drawing becomes. The whole canvas maps to DrawnCanvasSize units, so the brush's
    /// 53-pixel stroke on the 900-pixel canvas is as thick as the default blade and a drawing across
    /// three quarters of the canvas is about as wide as it. The extruded body is BladeHeight thick and
    /// rests on the field once the drawing is laid flat; its boxes push and release cubes like the
    /// default scoop's.
    /// </summary>
    private static ExtrudonData BuildDrawnScoop(GameObject root, Material scoopMaterial)
    {
        var drawn = new GameObject("DrawnScoop", root.Transform) { Tag = "Scoop", Layer = GameLayers.Scoop };
        drawn.Transform.LocalPosition = new Vector3(0f, BladeHeight / 2f, 0f);
        var material = new Material(scoopMaterial) { Name = "DrawnScoop" };
        drawn.AddComponent<MeshFilter>(f => f.SharedMesh = new Mesh { Name = "DrawnScoop" });
        drawn.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        var data = drawn.AddComponent<ExtrudonData>(d =>
        {
            d.frontMaterial = material;
            d.meshWidth = DrawnCanvasSize;
            d.meshHeight = DrawnCanvasSize;
            d.meshDepth = BladeHeight;
            d.maxNumberBoxes = DrawnMaxBoxes;
        });
        drawn.SetActive(false);
        return data;
    }

    private static void Part(GameObject parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.Transform) { Tag = "Scoop", Layer = parent.Layer };
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>(f => f.SharedMesh = MeshShapes.TiledCube(size, PatternTile, name));
        go.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        go.AddComponent<BoxCollider>();
    }
}
