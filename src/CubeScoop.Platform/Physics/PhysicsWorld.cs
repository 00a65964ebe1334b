namespace CubeScoop.Platform;

/// <summary>The scene's physics (placeholder until the physics layer lands).</summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void Step(float dt) { _ = scene; _ = dt; }
}
