using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The play field: floor, rims, the invisible walls and ceiling that keep every cube in, the border markers and the absorber.</summary>
public static class FieldBuilder
{
    /// <summary>The border markers, and the floor's mesh (which covers the sea under the field).</summary>
    public readonly record struct Markers(Transform Top, Transform Bottom, Transform Right, Transform Left, MeshFilter Floor);

    public static Markers Build(Scene scene, Material floorMaterial)
    {
        float w = SceneTuning.FieldHalfWidth, bottom = SceneTuning.FieldBottom, top = SceneTuning.FieldTop;
        float depth = top - bottom, midZ = (top + bottom) / 2f;
        var root = scene.CreateObject("Field");
        root.AddComponent<FieldKeeper>();
        root.AddComponent<RimSlope>();

        var floor = new GameObject("Floor", root.Transform);
        floor.Transform.Position = new Vector3(0f, 0f, midZ);
        // The floor shows the level's background texture once, edge to edge.
        var floorMesh = floor.AddComponent<MeshFilter>(f => f.SharedMesh = PrimitiveMeshes.Plane(2f * w, depth));
        floor.AddComponent<MeshRenderer>(r => r.SharedMaterial = floorMaterial);
        floor.AddComponent<BoxCollider>(c =>
        {
            // A thick slab: a cube squeezed against it is pushed back up, never through.
            c.Center = new Vector3(0f, -5f, 0f);
            c.Size = new Vector3(2f * w + 8f, 10f, depth + 8f);
            c.Material = new PhysicsMaterial { Friction = 0.5f, Restitution = 0f };
        });

        var rim = new Material(SceneTuning.RimColor) { Name = "Rim" };
        float rh = SceneTuning.RimHeight, t = 0.5f;
        Box("RimLeft", root, new Vector3(-w - t / 2f, rh / 2f, midZ), new Vector3(t, rh, depth + 2f * t), rim);
        Box("RimRight", root, new Vector3(w + t / 2f, rh / 2f, midZ), new Vector3(t, rh, depth + 2f * t), rim);
        Box("RimBottom", root, new Vector3(0f, rh / 2f, bottom - t / 2f), new Vector3(2f * w, rh, t), rim);
        Box("RimTop", root, new Vector3(0f, rh / 2f, top + t / 2f), new Vector3(2f * w, rh, t), rim);

        // Tall invisible walls and a ceiling: no push and no explosion takes a cube off the field.
        // They reach well below the floor too, so nothing slips out under them.
        float h = SceneTuning.WallHeight, thick = 8f, below = 10f, wy = (h - below) / 2f, wh = h + below;
        Wall(root, new Vector3(-w - thick / 2f, wy, midZ), new Vector3(thick, wh, depth + 2f * thick));
        Wall(root, new Vector3(w + thick / 2f, wy, midZ), new Vector3(thick, wh, depth + 2f * thick));
        Wall(root, new Vector3(0f, wy, bottom - thick / 2f), new Vector3(2f * w, wh, thick));
        Wall(root, new Vector3(0f, wy, top + thick / 2f), new Vector3(2f * w, wh, thick));
        Wall(root, new Vector3(0f, h + thick / 2f, midZ), new Vector3(2f * w + 2f * thick, thick, depth + 2f * thick));

        // Cut corners: a square block turned 45 degrees in each corner, so that no cube gets
        // stuck where two walls meet; the scoop's cut-corner limits follow the same line.
        foreach (var (x, z) in new[] { (-w, bottom), (w, bottom), (-w, top), (w, top) })
        {
            var corner = new Vector3(x, 0f, z);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            float a = SceneTuning.ChamferSize;
            // Only the cut's face shows: a rim plank along it.
            var inward = Vector3.Normalize(new Vector3(-MathF.Sign(x), 0f, -MathF.Sign(z)));
            var face = corner + inward * (a / 2f + t / 2f) + new Vector3(0f, rh / 2f, 0f);
            var plank = Box("RimCorner", root, face, new Vector3(a, rh, t), rim);
            plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sign(x) * MathF.Sign(z) * MathF.PI / 4f);
            plank.GetComponent<BoxCollider>()!.Destroy();
            var wall = Wall(root, corner + new Vector3(0f, wy, 0f), new Vector3(a, wh, a));
            wall.Transform.Rotation = turn;
        }

        // The border markers stand a little outside the walls: the scoop keeps its pivot
        // minDistToBorder from them, which leaves it ScoopWallGap from the walls.
        float m = SceneTuning.BorderOutset;
        return new Markers(
            Marker(root, "TopBorder", new Vector3(0f, 0f, top + m)),
            Marker(root, "BottomBorder", new Vector3(0f, 0f, bottom - m)),
            Marker(root, "RightBorder", new Vector3(w + m, 0f, midZ)),
            Marker(root, "LeftBorder", new Vector3(-w - m, 0f, midZ)),
            floorMesh);
    }

    /// <summary>The absorber: a sphere trigger at its fixed point, with a dark well that shows its reach.</summary>
    public static SphereCollider BuildAbsorber(Scene scene)
    {
        var absorber = scene.CreateObject("Absorber");
        absorber.Tag = "Absorber";
        absorber.Layer = GameLayers.Absorber;
        absorber.Transform.Position = SceneTuning.AbsorberPoint;
        var collider = absorber.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = SceneTuning.AbsorberSmallestRadius; });

        var well = new GameObject("AbsorberWell", absorber.Transform);
        well.AddComponent<MeshFilter>(f => f.SharedMesh = MeshShapes.Disc(48));
        well.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(SceneTuning.AbsorberColor) { Name = "AbsorberWell" });
        well.AddComponent<AbsorberView>(v => v.absorber = collider);
        return collider;
    }

    private static GameObject Box(string name, GameObject root, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>(f => f.SharedMesh = PrimitiveMeshes.Cube);
        go.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static GameObject Wall(GameObject root, Vector3 position, Vector3 size)
    {
        var go = new GameObject("Wall", root.Transform);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        return go;
    }

    private static Transform Marker(GameObject root, string name, Vector3 position)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = position;
        return go.Transform;
    }
}
