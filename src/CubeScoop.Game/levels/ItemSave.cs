using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>One placed item of a level.</summary>
public sealed class ItemSave
{
    private readonly Item type;
    private readonly ItemBehaviour behaviour;
    private readonly Vector3 position;
    private readonly Vector3 rotation;
    private readonly Vector3 scale;
    private readonly Color color;
    private readonly Vector3 explosionPosition;

    public ItemSave(Item type, ItemBehaviour behaviour, Vector3 position, Vector3 rotation, Vector3 scale,
        Color color, Vector3 explosionPosition)
    {
        this.type = type;
        this.behaviour = behaviour;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        this.color = color;
        this.explosionPosition = explosionPosition;
    }

    public Item Type => type;
    public ItemBehaviour Behaviour => behaviour;
    public Vector3 Position => position;

    /// <summary>Orientation as Euler angles in degrees.</summary>
    public Vector3 Rotation => rotation;

    /// <summary>Authored local scale; spawning multiplies it by 1.3.</summary>
    public Vector3 Scale => scale;

    public Color Color => color;

    /// <summary>Point an exploding item is thrown from; ignored for the other behaviours.</summary>
    public Vector3 ExplosionPosition => explosionPosition;
}
