/*
 * Turns a text of level numbers and ranges into an ascending list without duplicates, refusing
 * anything outside 1 to count.
 */
using System.Globalization;

namespace CubeScoop.Author;

/// <summary>Level numbers given as "1-20", "3,7,12" or a mix; no text means every level.</summary>
public static class LevelRange
{
    public static List<int> Parse(string? text, int count)
    {
        if (string.IsNullOrWhiteSpace(text)) return Enumerable.Range(1, count).ToList();
        // Sorts and drops repeats, so "5,3-4,3" gives 3, 4, 5.
        var result = new SortedSet<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            // NumberStyles.None admits digits only, so "3 - 5", "-3" and "5-" are all refused.
            if (ends.Length > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                throw new AuthoringException($"'{part}' is not a level number or range like 3-9");
            // A single number has one end, so a and b are equal.
            int a = int.Parse(ends[0], CultureInfo.InvariantCulture), b = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (a < 1 || b > count || a > b) throw new AuthoringException($"levels {part}: the database holds levels 1 to {count}");
            for (int n = a; n <= b; n++) result.Add(n);
        }
        return [.. result];
    }
}
