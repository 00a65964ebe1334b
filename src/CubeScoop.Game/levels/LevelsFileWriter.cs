/*
 * Builds the level database's JSON text by hand and returns it as a string, leaving storage to the
 * caller. Write lays down the shared colours and palette, then has WriteLevel render each level;
 * WriteLevel also works alone for a single entry. Both pass floats through N, directly or by way
 * of V and C, so one rounding rule covers the whole text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Writes levels in the level database file's format, one item per line so that diffs stay readable.</summary>
public static class LevelsFileWriter
{
    public static string Write(IReadOnlyList<Level> levels, Color absorbedColor, Color absorbedEmissionColor, IReadOnlyList<Color> palette)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"absorbedColor\": ").Append(C(absorbedColor)).Append(",\n");
        sb.Append("  \"absorbedEmissionColor\": ").Append(C(absorbedEmissionColor)).Append(",\n");
        sb.Append("  \"palette\": [").Append(string.Join(", ", palette.Select(C))).Append("],\n");
        sb.Append("  \"levels\": [\n");
        // JSON allows no trailing comma, so the last level gets only a line break.
        for (int l = 0; l < levels.Count; l++)
            sb.Append("    ").Append(WriteLevel(levels[l])).Append(l + 1 < levels.Count ? ",\n" : "\n");
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>One level as it stands in the file's level list: from its opening brace to its closing one, items indented to sit in the list.</summary>
    public static string WriteLevel(Level level)
    {
        var sb = new StringBuilder();
        // Enums go out as their numbers, so renumbering a member changes what existing text means.
        sb.Append("{\"levelType\": ").Append((int)level.LevelType);
        // The key is left out when null; LevelController then applies its own pile size rule.
        if (level.PileSize is { } pile) sb.Append(", \"pileSize\": ").Append(N(pile));
        sb.Append(", \"items\": [\n");
        for (int i = 0; i < level.Items.Length; i++)
        {
            var it = level.Items[i];
            sb.Append("      {\"type\": ").Append((int)it.Type)
              .Append(", \"behaviour\": ").Append((int)it.Behaviour)
              .Append(", \"position\": ").Append(V(it.Position))
              .Append(", \"rotation\": ").Append(V(it.Rotation))
              .Append(", \"scale\": ").Append(V(it.Scale))
              .Append(", \"color\": ").Append(C(it.Color));
            // Other behaviours lose any explosion point they hold; CubeBehaviour reads it only for
            // this one.
            if (it.Behaviour == ItemBehaviour.Explosion) sb.Append(", \"explosionPosition\": ").Append(V(it.ExplosionPosition));
            sb.Append(i + 1 < level.Items.Length ? "},\n" : "}\n");
        }
        sb.Append("    ]}");
        return sb.ToString();
    }

    /// <summary>
    /// Keeps at most four decimals: 0.12345678 gives 0.1235 and 2 gives 2. The invariant culture
    /// matters because a decimal comma would split one number into two array elements. NaN or
    /// infinity would come out as text that is not valid JSON.
    /// </summary>
    private static string N(float f) => MathF.Round(f, 4).ToString("0.####", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"[{N(v.X)}, {N(v.Y)}, {N(v.Z)}]";
    private static string C(Color c) => $"[{N(c.R)}, {N(c.G)}, {N(c.B)}, {N(c.A)}]";
}
