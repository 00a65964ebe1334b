/*
 * Writes recordings with FrameRecorder, reads them back with ReplayFile and checks that frames,
 * header and end line survive, that a truncated file gives its beginning, and that bad files are
 * refused with a useful message. Good files come from the Record helper and are gzip-compressed,
 * while the bad ones are written as plain text. Each test works in a temporary folder of its own.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace CubeScoop.Platform.Tests.Rendering;

public class ReplayFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-replay").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has otherwise passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The first three frames are equal, to be folded into a repeat. The others carry a tiny, a
    /// huge and a negative coordinate, a frame time of 0 and changes of size, and the last keeps
    /// the pointer of the one before.
    /// </summary>
    private static readonly ReplayFrame[] Frames =
    [
        new(1f / 60f, 540, 960, new PointerSample(true, new Vector2(270f, 432f))),
        new(1f / 60f, 540, 960, new PointerSample(true, new Vector2(270f, 432f))),
        new(1f / 60f, 540, 960, new PointerSample(true, new Vector2(270f, 432f))),
        new(0.0166734f, 540, 960, new PointerSample(true, new Vector2(-3.25e-7f, 1e9f))),
        new(0.1f, 1280, 720, new PointerSample(false, new Vector2(1279.999f, 0f))),
        new(0f, 1, 1, new PointerSample(false, new Vector2(1279.999f, 0f))),
    ];

    /// <summary>
    /// Records the frames and returns the path. Without a checksum Close is not called, which
    /// leaves a file with no end line. The recorder is disposed on return, so the file is complete
    /// on disk before a test opens it.
    /// </summary>
    private string Record(string name, IEnumerable<ReplayFrame> frames, string? checksum)
    {
        string path = Path.Combine(dir, name);
        using var recorder = new FrameRecorder(path, [new("build", "1.2.3 test"), new("seed", "7")]);
        foreach (var f in frames) recorder.OnFrame(f.FrameTime, f.Width, f.Height, f.Pointer);
        if (checksum != null) recorder.Close(checksum);
        return path;
    }

    [Fact]
    public void A_recording_reads_back_frame_for_frame_with_exact_floats_and_its_header()
    {
        var replay = ReplayFile.Read(Record("a.replay", Frames, "00ff"));
        Assert.Equal(Frames, replay.Frames);
        Assert.Equal("1.2.3 test", replay.Get("build"));
        Assert.Equal("7", replay.Get("seed"));
        Assert.Equal((Frames.Length, "00ff"), replay.End);
        // Repeated frames fold into one line.
        string text = Unzip(Path.Combine(dir, "a.replay"));
        // One frame line and "r 2" stand for the three equal frames: the count is of further
        // copies, not of the total.
        Assert.Contains("\nr 2\n", text);
    }

    [Fact]
    public void A_recording_cut_short_plays_what_was_written_before()
    {
        // The pointer moves in every frame, so nothing folds and the file is long enough to be cut
        // in the middle.
        var many = Enumerable.Range(0, 2000).Select(i => Frames[0] with { Pointer = new PointerSample(true, new Vector2(i, i * 0.5f)) });
        string path = Record("cut.replay", many, null);
        var full = ReplayFile.Read(path);
        Assert.Null(full.End);
        Assert.Equal(2000, full.Frames.Count);
        byte[] bytes = File.ReadAllBytes(path);
        // Cuts the compressed bytes, so the stream breaks off at an arbitrary place and maybe
        // within a line.
        File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
        var cut = ReplayFile.Read(path);
        Assert.InRange(cut.Frames.Count, 1, 1999);
        // What is read must be an exact beginning of the full recording, with no half-read frame
        // at its end.
        Assert.Equal(full.Frames.Take(cut.Frames.Count), cut.Frames);
    }

    /// <summary>
    /// Line numbers in the messages start at 1 and include the format line. A repeat count too
    /// large for an int is refused with the same message as a negative one.
    /// </summary>
    [Theory]
    [InlineData("", "not a replay file")]
    [InlineData("hello\n", "not a replay file")]
    [InlineData("cubescoop replay x\nframes\n", "line 1: the format version is not a whole number")]
    [InlineData("cubescoop replay 99\nframes\n", "line 1: format version 99 is newer than this build reads (1)")]
    [InlineData("cubescoop replay 1\nseed 1\n", "no \"frames\" line")]
    [InlineData("cubescoop replay 1\nseed\nframes\n", "line 2: a header line needs a name and a value")]
    [InlineData("cubescoop replay 1\nframes\nr 3\n", "line 3: a repeat before any frame")]
    [InlineData("cubescoop replay 1\nframes\nf d\nr -1\n", "line 4: a repeat needs a count of 1 or more")]
    [InlineData("cubescoop replay 1\nframes\nf d\nr 999999999999\n", "line 4: a repeat needs a count of 1 or more")]
    [InlineData("cubescoop replay 1\nframes\nf xNaN\n", "line 3: bad frame field 'xNaN'")]
    [InlineData("cubescoop replay 1\nframes\nf t5\n", "line 3: bad frame field 't5'")]
    [InlineData("cubescoop replay 1\nframes\nf w0\n", "line 3: bad frame field 'w0'")]
    [InlineData("cubescoop replay 1\nframes\nf q1\n", "line 3: bad frame field 'q1'")]
    [InlineData("cubescoop replay 1\nframes\nzap\n", "line 3: unknown line 'zap'")]
    [InlineData("cubescoop replay 1\nframes\nf d\nend 1\n", "line 4: the end line needs a frame count and a checksum")]
    public void A_bad_file_is_refused_with_its_name_and_line(string text, string message)
    {
        string path = Path.Combine(dir, "bad.replay");
        // Plain text without gzip: the reader must get as far as the lines themselves to report
        // them.
        File.WriteAllText(path, text);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));
        Assert.StartsWith(path, e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The failure to open the file comes out as a ReplayFormatException too, so a caller has one
    /// type to catch for missing and malformed replays.
    /// </summary>
    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        string path = Path.Combine(dir, "none.replay");
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));
        Assert.StartsWith(path + ": cannot read the replay", e.Message);
    }

    /// <summary>
    /// Reads the text inside a recording directly, so the folding can be checked without going
    /// through ReplayFile, which would expand it.
    /// </summary>
    private static string Unzip(string path)
    {
        using var z = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var r = new StreamReader(z, Encoding.UTF8);
        return r.ReadToEnd();
    }
}
