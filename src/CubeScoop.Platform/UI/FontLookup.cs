using System.Runtime.InteropServices;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// The font file that fontconfig's <c>fc-match</c> picks for a pattern, asked through the C
/// library's <c>popen</c>: the command's output comes back through a pipe without the runtime's
/// process classes, whose pipes, socket engine and its thread, loaded for this one question,
/// would stay in the window's memory (some 3 MB) for the rest of the session. Where there is no
/// <c>popen</c> or no <c>fc-match</c>, nothing is found. A fontconfig that does not answer (a
/// cache being rebuilt on a slow disk, a broken configuration) is given up on after
/// <see cref="Seconds"/> seconds through coreutils' <c>timeout</c> where it exists, so that the
/// game starts with its built-in font rather than not at all.
/// </summary>
internal static unsafe partial class FontLookup
{
    private const int BufferBytes = 512;
    public const int Seconds = 3;

    /// <summary>The file for <paramref name="pattern"/> (the game's own words, no quotes in them), or null.</summary>
    public static string? Find(string pattern) => Find(pattern, "fc-match");

    /// <summary>The same, asked of <paramref name="program"/> (the game's own name for it, no quotes in it).</summary>
    internal static string? Find(string pattern, string program)
    {
        if (pattern.Contains('\'', StringComparison.Ordinal)) throw new ArgumentException("a pattern has no quotes", nameof(pattern));
        if (program.Contains('\'', StringComparison.Ordinal)) throw new ArgumentException("a program has no quotes", nameof(program));
        string ask = $"'{program}' -f '%{{file}}' '{pattern}'";
        nint stream;
        try
        {
            stream = popen($"if command -v timeout >/dev/null 2>&1; then exec timeout {Seconds} {ask}; else exec {ask}; fi 2>/dev/null", "r");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (stream == 0) return null;
        var output = new List<byte>(BufferBytes);
        byte* buffer = stackalloc byte[BufferBytes];
        nuint read;
        while ((read = fread(buffer, 1, BufferBytes, stream)) > 0) output.AddRange(new ReadOnlySpan<byte>(buffer, (int)read));
        pclose(stream);
        string path = Encoding.UTF8.GetString([.. output]).Trim();
        return path.Length > 0 && File.Exists(path) ? path : null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint popen(string command, string mode);

    [LibraryImport("libc")]
    private static partial nuint fread(byte* buffer, nuint size, nuint count, nint stream);

    [LibraryImport("libc")]
    private static partial int pclose(nint stream);
}
