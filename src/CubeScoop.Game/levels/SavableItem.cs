using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Marks an object of a layout being authored with its item type, behaviour and explosion point.</summary>
public sealed class SavableItem : Component
{
    private Item item = Item.Cube;
    private ItemBehaviour behaviour;
    private Vector3 explosionPosition;

    public Item Item => item;
    public ItemBehaviour Behaviour => behaviour;
    public Vector3 ExplosionPosition => explosionPosition;

    public void Init(ItemBehaviour behaviour, Vector3 explosionPosition)
    {
        this.behaviour = behaviour;
        this.explosionPosition = explosionPosition;
    }
}
