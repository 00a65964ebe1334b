using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The template of one item type: a factory that builds the object to spawn.</summary>
public sealed class LevelItem
{
    private readonly Item type;
    private readonly Func<Scene, GameObject>? prefab;

    public LevelItem(Item type, Func<Scene, GameObject> prefab)
    {
        this.type = type;
        this.prefab = prefab;
    }

    public LevelItem(Item type) => this.type = type;

    public Item Type => type;

    /// <summary>Builds one object of this type; pools call it when they grow.</summary>
    public Func<Scene, GameObject>? Prefab => prefab;
}
