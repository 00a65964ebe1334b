using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// A recorded run: a header of named values (format, build, seed, settings...) and every frame's
/// input. On disk it is gzip-compressed text, one line per item:
/// <code>
/// cubescoop replay 1
/// build 1.0.0
/// seed 7
/// frames
/// f d x270 y432      a frame whose input changed: t frame time, w/h screen size, d/u pointer down/up, x/y position
/// r 118              the previous frame's input 118 more times
/// end 4210 5c1e...   frames played and the game's checksum when the recording closed
/// </code>
/// A file may also be plain text. A recording cut short by a crash still reads up to its last
/// whole line, without an end line.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "cubescoop replay";
    public const int FormatVersion = 1;

    /// <summary>What a frame line starts from: the headless clock and window size, the pointer up at (0, 0).</summary>
    public static readonly ReplayFrame Initial = new(1f / 60f, 540, 960, default);

    public List<KeyValuePair<string, string>> Header { get; } = [];
    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>The frame count and checksum of the end line; null when the recording was cut short.</summary>
    public (int Frames, string Checksum)? End { get; set; }

    public string? Get(string key)
    {
        foreach (var kv in Header)
            if (kv.Key == key) return kv.Value;
        return null;
    }

    /// <exception cref="ReplayFormatException">The file is missing, unreadable or not a replay of a known version.</exception>
    public static ReplayFile Read(string path)
    {
        List<string> lines;
        try
        {
            lines = ReadLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ReplayFormatException($"{path}: cannot read the replay: {e.Message}");
        }
        return Parse(path, lines);
    }

    private static List<string> ReadLines(string path)
    {
        using var file = File.OpenRead(path);
        int b0 = file.ReadByte(), b1 = file.ReadByte();
        file.Position = 0;
        Stream source = b0 == 0x1f && b1 == 0x8b ? new GZipStream(file, CompressionMode.Decompress) : file;
        var lines = new List<string>();
        using var reader = new StreamReader(source, Encoding.UTF8);
        var text = new StringBuilder();
        var buffer = new char[8192];
        try
        {
            int n;
            while ((n = reader.Read(buffer, 0, buffer.Length)) > 0) text.Append(buffer, 0, n);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            // A recording whose writer died mid-block: keep what arrived.
        }
        string all = text.ToString();
        int start = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] != '\n') continue;
            lines.Add(all[start..i].TrimEnd('\r'));
            start = i + 1;
        }
        // A last line without its newline was cut off while being written: it is dropped.
        return lines;
    }

    private static ReplayFile Parse(string path, List<string> lines)
    {
        ReplayFormatException Bad(int line, string what) => new($"{path}, line {line + 1}: {what}");
        if (lines.Count == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayFormatException($"{path}: not a replay file (it should start with \"{Magic} {FormatVersion}\")");
        if (!int.TryParse(lines[0].AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
            throw Bad(0, "the format version is not a whole number");
        if (version > FormatVersion)
            throw Bad(0, $"format version {version} is newer than this build reads ({FormatVersion})");

        var replay = new ReplayFile();
        int i = 1;
        for (; i < lines.Count && lines[i] != "frames"; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            if (space <= 0) throw Bad(i, $"a header line needs a name and a value: '{line}'");
            replay.Header.Add(new(line[..space], line[(space + 1)..]));
        }
        if (i >= lines.Count) throw new ReplayFormatException($"{path}: no \"frames\" line: the header is incomplete");

        var state = Initial;
        bool any = false;
        for (i++; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "f":
                    state = ParseFrame(parts, state, s => Bad(i, s));
                    replay.Frames.Add(state);
                    any = true;
                    break;
                case "r":
                    if (!any) throw Bad(i, "a repeat before any frame");
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                        throw Bad(i, $"a repeat needs a count of 1 or more: '{line}'");
                    if (replay.Frames.Count + (long)count > 100_000_000) throw Bad(i, "too many frames");
                    for (int k = 0; k < count; k++) replay.Frames.Add(state);
                    break;
                case "end":
                    if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                        throw Bad(i, $"the end line needs a frame count and a checksum: '{line}'");
                    replay.End = (frames, parts[2]);
                    return replay;
                default:
                    throw Bad(i, $"unknown line '{Shorten(line)}'");
            }
        }
        return replay;
    }

    private static ReplayFrame ParseFrame(string[] parts, ReplayFrame s, Func<string, ReplayFormatException> bad)
    {
        float t = s.FrameTime, x = s.Pointer.Position.X, y = s.Pointer.Position.Y;
        int w = s.Width, h = s.Height;
        bool down = s.Pointer.Down;
        for (int k = 1; k < parts.Length; k++)
        {
            string p = parts[k];
            var value = p.AsSpan(1);
            bool ok = p[0] switch
            {
                'd' when p.Length == 1 => down = true,
                'u' when p.Length == 1 => !(down = false),
                't' => Float(value, out t) && t >= 0f && t <= 1f,
                'x' => Float(value, out x),
                'y' => Float(value, out y),
                'w' => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out w) && w >= 1 && w <= 100_000,
                'h' => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out h) && h >= 1 && h <= 100_000,
                _ => false,
            };
            if (!ok) throw bad($"bad frame field '{Shorten(p)}'");
        }
        return new ReplayFrame(t, w, h, new PointerSample(down, new Vector2(x, y)));
    }

    private static bool Float(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>The changes from one frame's input to the next as a frame line; null when nothing changed.</summary>
    internal static string? FrameLine(in ReplayFrame previous, in ReplayFrame next)
    {
        var sb = new StringBuilder("f");
        var c = CultureInfo.InvariantCulture;
        if (BitConverter.SingleToInt32Bits(next.FrameTime) != BitConverter.SingleToInt32Bits(previous.FrameTime))
            sb.Append(" t").Append(next.FrameTime.ToString("R", c));
        if (next.Width != previous.Width) sb.Append(" w").Append(next.Width.ToString(c));
        if (next.Height != previous.Height) sb.Append(" h").Append(next.Height.ToString(c));
        if (next.Pointer.Down != previous.Pointer.Down) sb.Append(next.Pointer.Down ? " d" : " u");
        if (!Same(next.Pointer.Position.X, previous.Pointer.Position.X)) sb.Append(" x").Append(next.Pointer.Position.X.ToString("R", c));
        if (!Same(next.Pointer.Position.Y, previous.Pointer.Position.Y)) sb.Append(" y").Append(next.Pointer.Position.Y.ToString("R", c));
        return sb.Length == 1 ? null : sb.ToString();
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
