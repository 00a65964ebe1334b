namespace CubeScoop.Platform;

/// <summary>Surface values of a collider. A body takes them from its first collider that has a material.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction coefficient, zero or more.</summary>
    public float Friction { get; set; } = 0.2f;

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic).</summary>
    public float Restitution { get; set; }
}
