namespace CubeScoop.Game;

/// <summary>One authored level: its placed items in spawn order.</summary>
public sealed class Level
{
    private readonly ItemSave[] items;
    private readonly LevelType levelType;

    public Level(ItemSave[] items, LevelType levelType = LevelType.Normal)
    {
        this.items = items;
        this.levelType = levelType;
    }

    public ItemSave[] Items => items;
    public int ItemsAmount => items.Length;
    public LevelType LevelType => levelType;
}
