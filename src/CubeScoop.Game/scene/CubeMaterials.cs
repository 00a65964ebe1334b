using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The look and the physics material that every cube of a scene shares.</summary>
public sealed class CubeMaterials
{
    public Material Look { get; } = new(Color.White) { Name = "Cube" };
    public PhysicsMaterial Physics { get; } = new() { Friction = SceneTuning.CubeFriction, Restitution = SceneTuning.CubeRestitution };
}
