namespace CubeScoop.Platform;

/// <summary>Base of every collider (placeholder until the physics layer lands).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
