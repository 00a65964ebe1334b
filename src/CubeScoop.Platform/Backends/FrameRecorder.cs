using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// Writes a run down as it is played, in the format of <see cref="ReplayFile"/>: the header at
/// once, then each frame's input as it arrives (repeats folded into one line). The file is flushed
/// every few seconds of frames, so a run that crashes still leaves most of its replay behind.
/// </summary>
public sealed class FrameRecorder : IFrameObserver, IDisposable
{
    private const int FlushEveryFrames = 300;

    private readonly StreamWriter writer;
    private ReplayFrame previous = ReplayFile.Initial;
    private int repeats;
    private int sinceFlush;
    private bool closed;

    public int FramesRecorded { get; private set; }

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be created.</exception>
    public FrameRecorder(string path, IEnumerable<KeyValuePair<string, string>> header)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(new GZipStream(file, CompressionLevel.SmallestSize), new UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine(ReplayFile.Magic + " " + ReplayFile.FormatVersion.ToString(CultureInfo.InvariantCulture));
        foreach (var kv in header)
        {
            if (kv.Key.Length == 0 || kv.Key.Contains(' ') || kv.Value.Contains('\n'))
                throw new ArgumentException($"header entry '{kv.Key}' cannot be written", nameof(header));
            writer.WriteLine(kv.Key + " " + kv.Value);
        }
        writer.WriteLine("frames");
        writer.Flush();
    }

    public void OnFrame(float frameTime, int screenWidth, int screenHeight, PointerSample pointer)
    {
        if (closed) return;
        var frame = new ReplayFrame(frameTime, screenWidth, screenHeight, pointer);
        string? line = ReplayFile.FrameLine(previous, frame);
        if (line == null && FramesRecorded > 0) repeats++;
        else
        {
            WriteRepeats();
            writer.WriteLine(line ?? "f");
        }
        previous = frame;
        FramesRecorded++;
        if (++sinceFlush >= FlushEveryFrames)
        {
            sinceFlush = 0;
            WriteRepeats();
            writer.Flush();
        }
    }

    /// <summary>Writes the end line with the frames played and the game's checksum, and closes the file.</summary>
    public void Close(string checksum)
    {
        if (closed) return;
        WriteRepeats();
        writer.WriteLine("end " + FramesRecorded.ToString(CultureInfo.InvariantCulture) + " " + checksum);
        closed = true;
        writer.Dispose();
    }

    private void WriteRepeats()
    {
        if (repeats == 0) return;
        writer.WriteLine("r " + repeats.ToString(CultureInfo.InvariantCulture));
        repeats = 0;
    }

    /// <summary>Closes the file without an end line (the run did not finish normally).</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        WriteRepeats();
        writer.Dispose();
    }
}
