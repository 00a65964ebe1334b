using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The cube template: a unit box with its body, collider and behaviour; spawned scale gives its
/// size. The cubes of one scene share one material and one physics material.
/// </summary>
public static class CubeFactory
{
    /// <summary>The item templates of the level database.</summary>
    public static LevelItem[] Templates() => [new LevelItem(Item.Cube, Build)];

    public static GameObject Build(Scene scene)
    {
        var shared = scene.Find<CubeMaterials>();
        if (shared == null) scene.Register(shared = new CubeMaterials());
        var (sharedMaterial, physicsMaterial) = (shared.Look, shared.Physics);
        var go = scene.CreateObject("Cube");
        go.Layer = GameLayers.Cube;
        go.AddComponent<MeshFilter>(f => f.SharedMesh = PrimitiveMeshes.Cube);
        var renderer = go.AddComponent<MeshRenderer>(r => r.SharedMaterial = sharedMaterial);
        go.AddComponent<BoxCollider>(c => c.Material = physicsMaterial);
        var body = go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = SceneTuning.CubeMass;
            b.LinearDamping = SceneTuning.CubeLinearDamping;
            b.AngularDamping = SceneTuning.CubeAngularDamping;
            b.IsKinematic = true;
            // The scoop pushes with continuous collision; the cubes do not need it, and it would
            // cost most of the physics step on a crowded field.
            b.ContinuousCollision = false;
        });
        go.AddComponent<CubeBehaviour>(c =>
        {
            c.absorbingForce = SceneTuning.CubeAbsorbingForce;
            c.distanceToAbsorberToDisappear = SceneTuning.CubeDisappearDistance;
            c.graphicsRenderer = renderer;
            c.rigidbodyRef = body;
        });
        return go;
    }
}
