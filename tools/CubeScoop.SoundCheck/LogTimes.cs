using System.Globalization;

namespace CubeScoop.SoundCheck;

/// <summary>The game's log stamps: local time to the millisecond at the start of a line.</summary>
public static class LogTimes
{
    public const string Format = "yyyy-MM-dd HH:mm:ss.fff";

    public static DateTime? Parse(string text) =>
        text.Length >= Format.Length && DateTime.TryParseExact(text[..Format.Length], Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t : null;
}
