using System.Buffers.Binary;
using System.Text;

namespace CubeScoop.Author.Tests;

/// <summary>Writes .vox files for tests, chunk by chunk, so that a test can break any part of one.</summary>
public static class VoxBytes
{
    public static byte[] Chunk(string id, byte[] content, byte[]? children = null)
    {
        children ??= [];
        return [.. Encoding.ASCII.GetBytes(id), .. Int(content.Length), .. Int(children.Length), .. content, .. children];
    }

    public static byte[] Int(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    public static byte[] Size(int x, int y, int z) => Chunk("SIZE", [.. Int(x), .. Int(y), .. Int(z)]);

    public static byte[] Xyzi(params (byte X, byte Y, byte Z, byte C)[] voxels) =>
        Chunk("XYZI", [.. Int(voxels.Length), .. voxels.SelectMany(v => new[] { v.X, v.Y, v.Z, v.C })]);

    /// <summary>An RGBA chunk whose entry i is (i, 255 - i, 7, 255).</summary>
    public static byte[] Rgba() => Chunk("RGBA", Enumerable.Range(0, 256).SelectMany(i => new[] { (byte)i, (byte)(255 - i), (byte)7, (byte)255 }).ToArray());

    public static byte[] File(params byte[][] children) =>
        [.. "VOX "u8, .. Int(150), .. Chunk("MAIN", [], children.SelectMany(c => c).ToArray())];

    /// <summary>A good file: one 3 x 2 x 4 model of three voxels, with a palette.</summary>
    public static byte[] Small() => File(Size(3, 2, 4), Xyzi((0, 0, 0, 1), (2, 1, 0, 2), (0, 0, 3, 3)), Rgba());
}
