/*
 * Turns compound option strings into number tuples and vectors for command-line options. Each
 * public method picks a separator, a count and a wording, and hands the work to Numbers, which
 * either returns exactly that many values or throws an AuthoringException quoting the option and
 * its text.
 */
using System.Globalization;
using System.Numerics;

namespace CubeScoop.Author;

/// <summary>Reads the compound option values: sizes like 6x2x6 or 12x10, points like 0,-1,0.</summary>
public static class OptionText
{
    public static (int X, int Y, int Z) Size3(string text, string option)
    {
        var n = Numbers(text, 'x', 3, option, "a size like 6x2x6");
        return ((int)n[0], (int)n[1], (int)n[2]);
    }

    public static (int X, int Z) Size2(string text, string option)
    {
        var n = Numbers(text, 'x', 2, option, "a size like 3x2");
        return ((int)n[0], (int)n[1]);
    }

    public static (float X, float Z) Area(string text, string option)
    {
        var n = Numbers(text, 'x', 2, option, "an area in units like 12x10", whole: false);
        return (n[0], n[1]);
    }

    public static Vector3 Point(string text, string option)
    {
        var n = Numbers(text, ',', 3, option, "a point like 0,-1,0", whole: false);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// Checks form but not range: signs are accepted, so "-1x0" passes as a whole-number size of
    /// two parts.
    /// </summary>
    private static float[] Numbers(string text, char separator, int count, string option, string expected, bool whole = true)
    {
        var parts = text.Split(separator, StringSplitOptions.TrimEntries);
        var result = new float[count];
        bool ok = parts.Length == count;
        for (int i = 0; ok && i < count; i++)
        {
            // The first failed part ends the loop. The comparison with v exists to store the
            // parsed int within the condition; the float branch also refuses NaN and infinities.
            ok = whole
                ? int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && (result[i] = v) == v
                : float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) && float.IsFinite(result[i]);
        }
        if (!ok) throw new AuthoringException($"{option} '{text}' is not {expected}");
        return result;
    }
}
