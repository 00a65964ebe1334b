/*
 * Turns the bytes of a .vox file into a VoxFile in one forward pass. Load fetches the bytes and
 * gives them to Read, which wraps them in a short-lived instance so that the helpers share the
 * data and the path used in messages. ReadFile walks MAIN's children and has Header check each
 * chunk's extent before its body is touched, because Id and Int rely on their callers for bounds.
 * A SIZE chunk stays pending until the XYZI chunk that consumes it, which ReadVoxels decodes.
 */
using System.Buffers.Binary;
using System.Text;
using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// Reads .vox voxel files: the "VOX " magic and a version, then a MAIN chunk whose children are
/// the models (an optional PACK, then a SIZE and an XYZI chunk per model) and an optional RGBA
/// palette. Every chunk is an id of four characters, the sizes of its content and of its children
/// (little-endian int32), then both. Chunks the game has no use for (scene graph, materials,
/// layers, render settings, notes) are skipped. Anything that does not fit raises an
/// <see cref="AuthoringException"/> that names the file, the byte and the problem.
/// </summary>
public sealed class VoxReader
{
    /// <summary>
    /// Voxel coordinates are single bytes, so 0 to 255 can address at most 256 cells on an axis.
    /// </summary>
    public const int MaxSide = 256;
    /// <summary>
    /// Four id bytes plus two int32 sizes.
    /// </summary>
    private const int HeaderSize = 12;

    private readonly byte[] data;
    private readonly string path;

    private VoxReader(byte[] data, string path)
    {
        this.data = data;
        this.path = path;
    }

    /// <summary>
    /// Turns I/O and access errors into AuthoringException, so callers handle one exception type
    /// for unreadable and malformed files alike.
    /// </summary>
    public static VoxFile Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{path}: cannot read the model: {e.Message}");
        }
        return Read(bytes, path);
    }

    public static VoxFile Read(byte[] data, string path) => new VoxReader(data, path).ReadFile();

    private VoxFile ReadFile()
    {
        if (data.Length < 8) throw Fail($"too short to be a .vox file ({data.Length} bytes)");
        string magic = Id(0);
        if (magic != "VOX ") throw Fail($"not a .vox file: it starts with \"{Printable(magic)}\" instead of \"VOX \"");
        // Must come before Header, which reads 12 bytes at offset 8 without testing that they
        // exist.
        if (data.Length < 8 + HeaderSize) throw Fail("the file ends before its MAIN chunk");
        var (id, content, children) = Header(8, data.Length);
        if (id != "MAIN") throw Fail($"the first chunk is \"{Printable(id)}\", not MAIN");
        // Skips any content of MAIN itself. Header has shown that this range ends within the data,
        // so the int sums cannot overflow; bytes after MAIN's children are not read.
        int start = 8 + HeaderSize + content, end = start + children;

        var models = new List<VoxModel>();
        Color[]? palette = null;
        (int X, int Y, int Z, int At)? size = null;
        for (int at = start; at < end;)
        {
            // With 5 bytes left, for example, Header would read past the range, so leftovers
            // shorter than a header are an error.
            if (end - at < HeaderSize) throw Fail($"byte {at}: the file ends inside a chunk header");
            var (cid, csize, cchildren) = Header(at, end);
            int body = at + HeaderSize;
            switch (cid)
            {
                case "SIZE":
                    // Reports the position of the earlier, unpaired SIZE, not that of the chunk
                    // just met.
                    if (size != null) throw Fail($"byte {size.Value.At}: SIZE chunk without an XYZI chunk after it");
                    if (csize < 12) throw Fail($"byte {at}: SIZE chunk holds {csize} bytes, 12 are needed");
                    int sx = Int(body), sy = Int(body + 4), sz = Int(body + 8);
                    if (sx < 1 || sy < 1 || sz < 1 || sx > MaxSide || sy > MaxSide || sz > MaxSide)
                        throw Fail($"byte {at}: model size {sx} x {sy} x {sz} is not from 1 to {MaxSide} on every axis");
                    size = (sx, sy, sz, at);
                    break;
                case "XYZI":
                    if (size is not { } s) throw Fail($"byte {at}: XYZI chunk comes before any SIZE chunk");
                    models.Add(ReadVoxels(at, body, csize, s.X, s.Y, s.Z, models.Count + 1));
                    // Clearing the size makes a second XYZI without its own SIZE fail instead of
                    // reusing the old one.
                    size = null;
                    break;
                case "RGBA":
                    if (csize < 256 * 4) throw Fail($"byte {at}: RGBA chunk holds {csize} bytes, 1024 are needed");
                    palette = new Color[256];
                    palette[0] = Color.Clear;
                    // Entry i of the file belongs to colour index i + 1: the first four bytes
                    // become index 1 and those at offset 1016 become index 255. The last entry, at
                    // offset 1020, has no index and is left out.
                    for (int i = 0; i < 255; i++)
                    {
                        int p = body + i * 4;
                        palette[i + 1] = new Color(data[p] / 255f, data[p + 1] / 255f, data[p + 2] / 255f, data[p + 3] / 255f);
                    }
                    break;
            }
            // Chunks without a case are passed over here, along with their children. The step is
            // at least the 12 header bytes, so the loop ends even when chunks are empty.
            at = body + csize + cchildren;
        }
        if (size != null) throw Fail($"byte {size.Value.At}: SIZE chunk without an XYZI chunk after it");
        if (models.Count == 0) throw Fail("the file holds no model (no SIZE and XYZI chunks)");
        return new VoxFile(models, palette ?? VoxDefaultPalette.Colors, palette != null);
    }

    private VoxModel ReadVoxels(int at, int body, int contentSize, int sx, int sy, int sz, int model)
    {
        if (contentSize < 4) throw Fail($"byte {at}: XYZI chunk holds {contentSize} bytes, too few for its count");
        int count = Int(body);
        // Multiplies as long because a count of 1,073,741,824 times 4 would wrap to 0 as an int
        // and pass. Checking before the list is created also keeps its capacity within what the
        // chunk can hold.
        if (count < 0 || (long)count * 4 > contentSize - 4)
            throw Fail($"byte {at}: XYZI chunk claims {count} voxels but holds room for {(contentSize - 4) / 4}");
        var voxels = new List<(byte, byte, byte, byte)>(count);
        for (int i = 0; i < count; i++)
        {
            int p = body + 4 + i * 4;
            byte x = data[p], y = data[p + 1], z = data[p + 2], c = data[p + 3];
            // The bytes are unsigned, so only the upper bounds need a test; a size of 10 admits 0
            // to 9.
            if (x >= sx || y >= sy || z >= sz)
                throw Fail($"model {model}, voxel {i + 1}: ({x}, {y}, {z}) lies outside the model's size {sx} x {sy} x {sz}");
            if (c == 0) throw Fail($"model {model}, voxel {i + 1}: colour index 0, which the format leaves unused");
            voxels.Add((x, y, z, c));
        }
        return new VoxModel(sx, sy, sz, voxels);
    }

    /// <summary>The chunk header at <paramref name="at"/>; its content and children must end by <paramref name="limit"/>.</summary>
    private (string Id, int Content, int Children) Header(int at, int limit)
    {
        string id = Id(at);
        int content = Int(at + 4), children = Int(at + 8);
        if (content < 0 || children < 0) throw Fail($"byte {at}: chunk \"{Printable(id)}\" has a negative size");
        // Summed as long, since two sizes near int.MaxValue would wrap negative and slip under the
        // limit.
        long endsAt = (long)at + HeaderSize + content + children;
        if (endsAt > limit)
        {
            string room = limit == data.Length ? "the file ends" : "its parent chunk ends";
            throw Fail($"byte {at}: chunk \"{Printable(id)}\" needs {content + (long)children} bytes after its header but {room} {limit - at - HeaderSize} bytes later (truncated?)");
        }
        return (id, content, children);
    }

    private string Id(int at) => Encoding.ASCII.GetString(data, at, 4);
    private int Int(int at) => BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at, 4));

    /// <summary>
    /// Keeps control characters from a damaged id out of the messages by showing each as '?'.
    /// </summary>
    private static string Printable(string id) => new(id.Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());

    private AuthoringException Fail(string problem) => new($"{path}: {problem}");
}
