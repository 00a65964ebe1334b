/*
 * Holds the named colours and turns user text or a position on the rainbow into them. Parse looks
 * names up without regard to case and expands "rainbow" from the same array that Hue indexes, so
 * changing that array changes both.
 */
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>The authoring palette: bright, friendly colours that read well on the pale field.</summary>
public static class Palette
{
    public static readonly Color Red = new(0.95f, 0.27f, 0.3f, 1f);
    public static readonly Color Orange = new(1f, 0.58f, 0.2f, 1f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.22f, 1f);
    public static readonly Color Green = new(0.35f, 0.82f, 0.38f, 1f);
    public static readonly Color Teal = new(0.2f, 0.78f, 0.78f, 1f);
    public static readonly Color Blue = new(0.27f, 0.52f, 0.96f, 1f);
    public static readonly Color Purple = new(0.62f, 0.38f, 0.92f, 1f);
    public static readonly Color Pink = new(1f, 0.5f, 0.75f, 1f);
    public static readonly Color White = new(0.97f, 0.97f, 0.97f, 1f);
    public static readonly Color Dark = new(0.22f, 0.22f, 0.3f, 1f);

    /// <summary>
    /// Static fields initialise in textual order, so the colours must stay above this array and the
    /// name table. Hue scales the wrapped t by the length, 8: 0.25 gives index 2, Yellow, and -0.25
    /// wraps to 0.75, index 6, Purple.
    /// </summary>
    public static readonly Color[] Rainbow = [Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink];

    public static readonly Color Absorbed = new(0.16f, 0.14f, 0.24f, 1f);
    public static readonly Color AbsorbedEmission = new(0.18f, 0.1f, 0.35f, 1f);

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Red, ["orange"] = Orange, ["yellow"] = Yellow, ["green"] = Green, ["teal"] = Teal,
        ["blue"] = Blue, ["purple"] = Purple, ["pink"] = Pink, ["white"] = White, ["dark"] = Dark,
    };

    /// <summary>The colour of the rainbow at t (wraps around every 1).</summary>
    public static Color Hue(float t) => Rainbow[(int)MathF.Floor(((t % 1f) + 1f) % 1f * Rainbow.Length) % Rainbow.Length];

    /// <summary>Comma-separated colour names, "rainbow" standing for the whole rainbow; an unknown name is refused with the known ones.</summary>
    public static Color[] Parse(string names)
    {
        // Order and repeats are kept: "red,rainbow" gives nine colours with Red first and second.
        var result = new List<Color>();
        foreach (string part in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part.Equals("rainbow", StringComparison.OrdinalIgnoreCase)) result.AddRange(Rainbow);
            else if (Names.TryGetValue(part, out var c)) result.Add(c);
            else throw new AuthoringException($"unknown colour '{part}'; use rainbow or {string.Join(", ", Names.Keys)}");
        }
        // Reached by an empty string or one of only commas and blanks, since empty parts are
        // dropped before the loop; callers therefore get at least one colour.
        if (result.Count == 0) throw new AuthoringException("no colour given; use rainbow or " + string.Join(", ", Names.Keys));
        return result.ToArray();
    }
}
