using System.Globalization;

namespace CubeScoop.Platform;

/// <summary>
/// The stored text forms of setting values: an int as decimal digits ("12"), a bool as "True" or
/// "False", a float as an invariant-culture decimal number ("0.5", "1").
/// </summary>
internal static class SettingText
{
    public static readonly Func<int, string> FormatInt = static v => v.ToString(CultureInfo.InvariantCulture);
    public static readonly Func<float, string> FormatFloat = static v => v.ToString(CultureInfo.InvariantCulture);
    public static readonly Func<bool, string> FormatBool = static v => v ? bool.TrueString : bool.FalseString;

    public static readonly Func<string, (bool, int)> ParseInt = static text =>
        (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v), v);

    /// <summary>Only finite numbers count: "NaN" or "Infinity" are not a usable value.</summary>
    public static readonly Func<string, (bool, float)> ParseFloat = static text =>
        (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v), v);

    public static readonly Func<string, (bool, bool)> ParseBool = static text =>
        (bool.TryParse(text, out bool v), v);
}
