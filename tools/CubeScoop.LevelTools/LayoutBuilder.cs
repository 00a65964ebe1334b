using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.LevelTools;

/// <summary>Places cubes for one layout: blocks, towers, pixel pictures and falling or exploding groups.</summary>
public sealed class LayoutBuilder
{
    /// <summary>Authored cube scale; the game spawns it 1.3 times larger (0.65 units).</summary>
    public const float Scale = 0.5f;
    public const float Size = Scale * 1.3f;
    public const float Pitch = Size + 0.03f;

    private readonly List<ItemSave> items = [];

    public int Count => items.Count;

    public void Add(Vector3 position, Color color, ItemBehaviour behaviour = ItemBehaviour.Normal,
        Vector3 explosion = default, float yaw = 0f) =>
        items.Add(new ItemSave(Item.Cube, behaviour, position, new Vector3(0f, yaw, 0f), new Vector3(Scale), color, explosion));

    /// <summary>A block of nx by ny by nz cubes standing on the floor, centred at (cx, cz).</summary>
    public void Block(float cx, float cz, int nx, int ny, int nz, Func<int, int, int, Color> color,
        ItemBehaviour behaviour = ItemBehaviour.Normal, Vector3 explosion = default, float lift = 0f)
    {
        for (int y = 0; y < ny; y++)
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                {
                    var p = new Vector3(cx + (x - (nx - 1) / 2f) * Pitch, lift + Size / 2f + y * Size, cz + (z - (nz - 1) / 2f) * Pitch);
                    Add(p, color(x, y, z), behaviour, explosion);
                }
    }

    /// <summary>A picture from rows of characters (top row first); each character names a colour, '.' is empty.</summary>
    public void Picture(float cx, float cz, string[] rows, IReadOnlyDictionary<char, Color> palette, int layers = 1)
    {
        int h = rows.Length, w = rows.Max(r => r.Length);
        for (int layer = 0; layer < layers; layer++)
            for (int r = 0; r < h; r++)
                for (int c = 0; c < rows[r].Length; c++)
                {
                    if (!palette.TryGetValue(rows[r][c], out var color)) continue;
                    var p = new Vector3(cx + (c - (w - 1) / 2f) * Pitch, Size / 2f + layer * Size, cz + ((h - 1) / 2f - r) * Pitch);
                    Add(p, color);
                }
    }

    /// <summary>A loose cloud of falling cubes above a rectangle.</summary>
    public void Rain(Random random, float cx, float cz, float halfX, float halfZ, int count, float height, Func<int, Color> color)
    {
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(cx + (float)(random.NextDouble() * 2 - 1) * halfX, height + (float)random.NextDouble() * 4f,
                cz + (float)(random.NextDouble() * 2 - 1) * halfZ);
            Add(p, color(i), ItemBehaviour.Falling, default, (float)random.NextDouble() * 90f);
        }
    }

    public Level Build(LevelType type = LevelType.Normal) =>
        new(items.ToArray(), items.Count >= 500 ? LevelType.Huge : type);
}
