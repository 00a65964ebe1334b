using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// Keeps at most n colours in a picture or model: the n most frequent ones stay, every other
/// cell takes the nearest of them. Pixel art has few colours, so the frequent ones are the drawn ones.
/// </summary>
public static class ColorReduction
{
    public static void Reduce(Color?[,] cells, int n)
    {
        var flat = new List<Color?>();
        foreach (var c in cells) flat.Add(c);
        var reduced = Reduce(flat, n);
        int k = 0;
        for (int i = 0; i < cells.GetLength(0); i++)
            for (int j = 0; j < cells.GetLength(1); j++)
                cells[i, j] = reduced[k++];
    }

    public static List<Color?> Reduce(IReadOnlyList<Color?> colors, int n)
    {
        if (n < 1) throw new AuthoringException("--colors must be 1 or more");
        var counts = new Dictionary<Color, int>();
        foreach (var c in colors)
            if (c is Color color) counts[color] = counts.GetValueOrDefault(color) + 1;
        if (counts.Count <= n) return [.. colors];
        // Most frequent first; ties by channel values, so the choice does not depend on hashing.
        var kept = counts.OrderByDescending(p => p.Value).ThenBy(p => p.Key.R).ThenBy(p => p.Key.G).ThenBy(p => p.Key.B)
            .Take(n).Select(p => p.Key).ToArray();
        return colors.Select(c => c is Color color ? Nearest(kept, color) : (Color?)null).ToList();
    }

    private static Color Nearest(Color[] kept, Color c)
    {
        Color best = kept[0];
        float bestD = float.MaxValue;
        foreach (var k in kept)
        {
            float dr = k.R - c.R, dg = k.G - c.G, db = k.B - c.B;
            float d = dr * dr + dg * dg + db * db;
            if (d < bestD) (best, bestD) = (k, d);
        }
        return best;
    }
}
