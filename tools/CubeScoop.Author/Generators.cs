using System.Numerics;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// The layout generators. Each places its cubes around a centre (cx, cz) on the field; groups of
/// copies are laid out side by side, and each copy shifts the colour pattern by one.
/// </summary>
public static class Generators
{
    /// <summary>Blocks of nx by ny by nz cubes, in a grid of copies with gap units between them.</summary>
    public static void Blocks(LayoutBuilder b, float cx, float cz, (int X, int Y, int Z) size, (int X, int Z) copies,
        float gap, ColorPattern colors)
    {
        RequirePositive(size, "--size");
        foreach (var (x, z, group) in Copies(cx, cz, copies, size.X * LayoutBuilder.Pitch + gap, size.Z * LayoutBuilder.Pitch + gap))
            b.Block(x, z, size.X, size.Y, size.Z, (i, j, k) => colors.At(i, j, k, size.X, size.Z, group));
    }

    /// <summary>Square towers of width by width cubes, height layers tall, in a row, a ring or a grid.</summary>
    public static void Towers(LayoutBuilder b, float cx, float cz, int count, int width, int height, string arrangement,
        float spacing, ColorPattern colors, bool falling)
    {
        RequirePositive((count, width, height), "--count, --width and --height");
        var behaviour = falling ? ItemBehaviour.Falling : ItemBehaviour.Normal;
        var places = Arrange(cx, cz, count, arrangement, spacing);
        for (int t = 0; t < places.Count; t++)
        {
            int group = t;
            b.Block(places[t].X, places[t].Y, width, height, width, (i, j, k) => colors.At(i, j, k, width, width, group),
                behaviour, lift: falling ? 0.02f : 0f);
        }
    }

    /// <summary>Stepped pyramids: each layer is shrink cubes narrower than the one below, until none is left.</summary>
    public static void Pyramids(LayoutBuilder b, float cx, float cz, int count, int baseSize, int shrink, float spacing,
        ColorPattern colors)
    {
        RequirePositive((count, baseSize, shrink), "--count, --base and --shrink");
        var places = Arrange(cx, cz, count, "row", spacing);
        for (int t = 0; t < places.Count; t++)
        {
            int group = t;
            int layer = 0;
            for (int n = baseSize; n > 0; n -= shrink, layer++)
            {
                int y = layer;
                b.Block(places[t].X, places[t].Y, n, 1, n, (i, _, k) => colors.At(i, y, k, n, n, group), lift: layer * LayoutBuilder.Size);
            }
        }
    }

    /// <summary>
    /// Walls length cubes long, height layers tall and thickness cubes thick: count walls across
    /// the field one behind the other gap units apart, or with box, the four walls of a yard
    /// length by depth cubes.
    /// </summary>
    public static void Walls(LayoutBuilder b, float cx, float cz, int count, int length, int height, int thickness,
        float gap, int boxDepth, ColorPattern colors)
    {
        RequirePositive((length, height, thickness), "--length, --height and --thickness");
        if (boxDepth > 0)
        {
            float halfX = (length - thickness) * LayoutBuilder.Pitch / 2f, halfZ = (boxDepth - thickness) * LayoutBuilder.Pitch / 2f;
            int inner = Math.Max(0, boxDepth - 2 * thickness);
            b.Block(cx, cz + halfZ, length, height, thickness, (i, j, k) => colors.At(i, j, k, length, thickness, 0));
            b.Block(cx, cz - halfZ, length, height, thickness, (i, j, k) => colors.At(i, j, k, length, thickness, 2));
            if (inner > 0)
            {
                b.Block(cx - halfX, cz, thickness, height, inner, (i, j, k) => colors.At(i, j, k, thickness, inner, 1));
                b.Block(cx + halfX, cz, thickness, height, inner, (i, j, k) => colors.At(i, j, k, thickness, inner, 3));
            }
            return;
        }
        RequirePositive((count, 1, 1), "--count");
        float step = thickness * LayoutBuilder.Pitch + gap;
        for (int w = 0; w < count; w++)
        {
            int group = w;
            float z = cz + (w - (count - 1) / 2f) * step;
            b.Block(cx, z, length, height, thickness, (i, j, k) => colors.At(i, j, k, length, thickness, group));
        }
    }

    /// <summary>A shower of falling cubes, turned at random, over a width by depth area, from height up to 4 units higher.</summary>
    public static void Rain(LayoutBuilder b, Random random, float cx, float cz, float width, float depth, int count,
        float height, ColorPattern colors)
    {
        RequirePositive((count, 1, 1), "--count");
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(cx + (float)(random.NextDouble() - 0.5) * width, height + (float)random.NextDouble() * 4f,
                cz + (float)(random.NextDouble() - 0.5) * depth);
            b.Add(p, colors.At(i, 0, 0, count, 1), ItemBehaviour.Falling, default, (float)random.NextDouble() * 90f);
        }
    }

    /// <summary>Blocks that an explosion at the offset from (below) each block's centre throws apart when play starts.</summary>
    public static void Explosions(LayoutBuilder b, float cx, float cz, (int X, int Y, int Z) size, int count, float spacing,
        Vector3 from, ColorPattern colors)
    {
        RequirePositive(size, "--size");
        var places = Arrange(cx, cz, count, "row", spacing);
        for (int t = 0; t < places.Count; t++)
        {
            int group = t;
            var centre = new Vector3(places[t].X, 0f, places[t].Y);
            b.Block(centre.X, centre.Z, size.X, size.Y, size.Z, (i, j, k) => colors.At(i, j, k, size.X, size.Z, group),
                ItemBehaviour.Explosion, centre + from);
        }
    }

    /// <summary>Cubes resting at random cells of a width by depth area, stacks of up to maxStack, each turned at random.</summary>
    public static void Scatter(LayoutBuilder b, Random random, float cx, float cz, float width, float depth, int count,
        int maxStack, ColorPattern colors)
    {
        RequirePositive((count, maxStack, 1), "--count and --stack");
        // Cells wide enough for two neighbours turned 45 degrees not to touch.
        const float cell = LayoutBuilder.Pitch * 1.45f;
        int nx = Math.Max(1, (int)(width / cell)), nz = Math.Max(1, (int)(depth / cell));
        if (count > nx * nz * maxStack)
            throw new AuthoringException($"scatter: {count} cubes do not fit into {nx} x {nz} cells with stacks of {maxStack}; widen the area or raise --stack");
        var cells = new (int X, int Z)[nx * nz];
        for (int i = 0; i < cells.Length; i++) cells[i] = (i % nx, i / nx);
        random.Shuffle(cells);
        // One layer over the cells in shuffled order first, then the next layer on the same cells.
        for (int i = 0; i < count; i++)
        {
            var (x, z) = cells[i % cells.Length];
            int stack = i / cells.Length;
            var p = new Vector3(cx + (x - (nx - 1) / 2f) * cell, LayoutBuilder.Size / 2f + stack * LayoutBuilder.Size, cz + (z - (nz - 1) / 2f) * cell);
            b.Add(p, colors.At(x, stack, z, nx, nz), ItemBehaviour.Normal, default, (float)random.NextDouble() * 90f);
        }
    }

    /// <summary>Centres of a grid of copies, each with its index.</summary>
    private static IEnumerable<(float X, float Z, int Group)> Copies(float cx, float cz, (int X, int Z) copies, float stepX, float stepZ)
    {
        RequirePositive((copies.X, copies.Z, 1), "--copies");
        for (int j = 0; j < copies.Z; j++)
            for (int i = 0; i < copies.X; i++)
                yield return (cx + (i - (copies.X - 1) / 2f) * stepX, cz + (j - (copies.Z - 1) / 2f) * stepZ, j * copies.X + i);
    }

    /// <summary>Centres for count groups: in a row across the field, on a ring, or in a square-ish grid, spacing units apart.</summary>
    public static List<Vector2> Arrange(float cx, float cz, int count, string arrangement, float spacing)
    {
        var result = new List<Vector2>();
        switch (arrangement)
        {
            case "row":
                for (int i = 0; i < count; i++) result.Add(new Vector2(cx + (i - (count - 1) / 2f) * spacing, cz));
                break;
            case "ring":
                float radius = count <= 1 ? 0f : spacing / (2f * MathF.Sin(MathF.PI / count));
                for (int i = 0; i < count; i++)
                {
                    float a = MathF.PI / 2f + i * 2f * MathF.PI / count;
                    result.Add(new Vector2(cx + radius * MathF.Cos(a), cz + radius * MathF.Sin(a)));
                }
                break;
            case "grid":
                int cols = (int)MathF.Ceiling(MathF.Sqrt(count)), rows = (count + cols - 1) / cols;
                for (int i = 0; i < count; i++)
                    result.Add(new Vector2(cx + (i % cols - (cols - 1) / 2f) * spacing, cz + ((rows - 1) / 2f - i / cols) * spacing));
                break;
            default:
                throw new AuthoringException($"unknown arrangement '{arrangement}'; use row, ring or grid");
        }
        return result;
    }

    private static void RequirePositive((int A, int B, int C) values, string names)
    {
        if (values.A < 1 || values.B < 1 || values.C < 1) throw new AuthoringException($"{names} must be 1 or more");
    }
}
