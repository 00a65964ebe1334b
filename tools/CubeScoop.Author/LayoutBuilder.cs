using System.Globalization;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// Collects the cubes of one layout. Every cube must lie inside <see cref="FieldArea"/>;
/// <see cref="Build"/> refuses a layout that leaves it, naming the cube and the limits.
/// </summary>
public sealed class LayoutBuilder
{
    /// <summary>Authored cube scale; the game spawns it 1.3 times larger (0.65 units).</summary>
    public const float Scale = 0.5f;
    public const float Size = Scale * 1.3f;
    public const float Pitch = Size + 0.03f;

    /// <summary>Levels with at least this many cubes are marked huge.</summary>
    public const int HugeCubes = 500;

    private readonly List<ItemSave> items = [];

    public int Count => items.Count;
    public IReadOnlyList<ItemSave> Items => items;

    public void Add(Vector3 position, Color color, ItemBehaviour behaviour = ItemBehaviour.Normal,
        Vector3 explosion = default, float yaw = 0f) =>
        items.Add(new ItemSave(Item.Cube, behaviour, position, new Vector3(0f, yaw, 0f), new Vector3(Scale), color, explosion));

    /// <summary>
    /// A block of nx by ny by nz cubes centred at (cx, cz), its lowest layer at height lift above
    /// the floor; color gets column, layer and row.
    /// </summary>
    public void Block(float cx, float cz, int nx, int ny, int nz, Func<int, int, int, Color> color,
        ItemBehaviour behaviour = ItemBehaviour.Normal, Vector3 explosion = default, float lift = 0f)
    {
        for (int y = 0; y < ny; y++)
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                    Add(Cell(cx, cz, x, z, nx, nz, lift + Size / 2f + y * Size), color(x, y, z), behaviour, explosion);
    }

    /// <summary>
    /// Cubes on a grid of columns (x) and rows (z, row 0 the far side) centred at (cx, cz): one
    /// stack per filled cell, as many layers high as the cell's count, in the cell's colour.
    /// </summary>
    public void Grid(float cx, float cz, Color?[,] cells, int layers, Func<int, int, int>? height = null)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        for (int layer = 0; layer < layers; layer++)
            for (int r = 0; r < h; r++)
                for (int c = 0; c < w; c++)
                {
                    if (cells[c, r] is not Color color) continue;
                    if (height != null && layer >= height(c, r)) continue;
                    Add(Cell(cx, cz, c, h - 1 - r, w, h, Size / 2f + layer * Size), color);
                }
    }

    /// <summary>The centre of the cube in column x and row z of a group of nx by nz centred at (cx, cz).</summary>
    public static Vector3 Cell(float cx, float cz, int x, int z, int nx, int nz, float y) =>
        new(cx + (x - (nx - 1) / 2f) * Pitch, y, cz + (z - (nz - 1) / 2f) * Pitch);

    /// <summary>The finished level: huge from <see cref="HugeCubes"/> cubes on.</summary>
    public Level Build()
    {
        if (items.Count == 0) throw new AuthoringException("the layout holds no cube");
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i].Position;
            bool resting = items[i].Behaviour == ItemBehaviour.Normal;
            if (!FieldArea.Contains(p.X, p.Y, p.Z, resting))
                throw new AuthoringException(string.Create(CultureInfo.InvariantCulture,
                    $"cube {i + 1} at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) leaves the field; cubes must stay within x -{FieldArea.MaxX}..{FieldArea.MaxX}, z {FieldArea.MinZ}..{FieldArea.MaxZ} and y 0..{(resting ? FieldArea.MaxRestingY : FieldArea.MaxY):0.##} ({(resting ? $"{FieldArea.MaxLayers} layers for resting cubes" : "falling cubes")})"));
        }
        CheckOverlaps();
        return new Level(items.ToArray(), items.Count >= HugeCubes ? LevelType.Huge : LevelType.Normal);
    }

    /// <summary>Resting and exploding cubes must not share room (falling ones sort themselves out in the air).</summary>
    private void CheckOverlaps()
    {
        const float minGap = Size * 0.9f;
        var cells = new Dictionary<(int, int, int), List<int>>();
        (int, int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Size), (int)MathF.Floor(p.Y / Size), (int)MathF.Floor(p.Z / Size));
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Behaviour == ItemBehaviour.Falling) continue;
            var p = items[i].Position;
            var (kx, ky, kz) = Key(p);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        if (!cells.TryGetValue((kx + dx, ky + dy, kz + dz), out var near)) continue;
                        foreach (int j in near)
                        {
                            var q = items[j].Position;
                            if (MathF.Abs(p.X - q.X) < minGap && MathF.Abs(p.Y - q.Y) < minGap && MathF.Abs(p.Z - q.Z) < minGap)
                                throw new AuthoringException(string.Create(CultureInfo.InvariantCulture,
                                    $"cubes {j + 1} and {i + 1} overlap at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}); move the parts of the layout apart"));
                        }
                    }
            if (!cells.TryGetValue((kx, ky, kz), out var list)) cells[(kx, ky, kz)] = list = [];
            list.Add(i);
        }
    }
}
