using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>How a generator colours its cubes: a pattern over a list of colours.</summary>
public sealed class ColorPattern
{
    public static readonly string[] Names = ["diagonal", "layers", "checker", "stripes", "rows", "solid", "random"];

    private readonly string name;
    private readonly Color[] colors;
    private readonly int seed;

    public ColorPattern(string name, Color[] colors, int seed = 1)
    {
        if (!Names.Contains(name)) throw new AuthoringException($"unknown pattern '{name}'; use {string.Join(", ", Names)}");
        if (colors.Length == 0) throw new AuthoringException("a pattern needs at least one colour");
        this.name = name;
        this.colors = colors;
        this.seed = seed;
    }

    public static ColorPattern Solid(Color color) => new("solid", [color]);

    /// <summary>The colour of the cube at column x, layer y and row z of a group of the given size; group tells groups apart.</summary>
    public Color At(int x, int y, int z, int nx, int nz, int group = 0)
    {
        int n = colors.Length;
        return name switch
        {
            "diagonal" => colors[(int)((x + z) / (float)Math.Max(1, nx + nz - 1) * n + group + y) % n],
            "layers" => colors[(y + group) % n],
            "checker" => colors[(x + y + z + group) % n],
            "stripes" => colors[(x + group) % n],
            "rows" => colors[(z + group) % n],
            "random" => colors[Hash(x, y, z, group) % n],
            _ => colors[group % n],
        };
    }

    private int Hash(int x, int y, int z, int group)
    {
        unchecked
        {
            uint h = (uint)seed * 2654435761u;
            h ^= (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u ^ (uint)group * 2246822519u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (int)(h % 1000003u);
        }
    }
}
