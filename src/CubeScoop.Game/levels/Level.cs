namespace CubeScoop.Game;

/// <summary>
/// One authored level: its placed items in spawn order, and optionally the pile size (units from
/// the absorber point) at which its sweep starts; without one the scene decides.
/// </summary>
public sealed class Level
{
    private readonly ItemSave[] items;
    private readonly LevelType levelType;

    public Level(ItemSave[] items, LevelType levelType = LevelType.Normal, float? pileSize = null)
    {
        this.items = items;
        this.levelType = levelType;
        PileSize = pileSize;
    }

    public ItemSave[] Items => items;
    public int ItemsAmount => items.Length;
    public LevelType LevelType => levelType;
    public float? PileSize { get; }
}
