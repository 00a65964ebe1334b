/*
 * Builds a PNG in memory: Make collects the rows, compresses them and joins the signature with the
 * IHDR, IDAT and IEND chunks that Chunk frames.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CubeScoop.Author.Tests;

/// <summary>Writes small RGBA PNG files for tests.</summary>
public static class PngBytes
{
    /// <summary>A picture of w by h pixels, each given by the function as (r, g, b, a).</summary>
    public static byte[] Make(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Each row starts with its filter type; 0 leaves the bytes as they are.
            raw.WriteByte(0);
            for (int x = 0; x < w; x++)
            {
                var p = pixel(x, y);
                raw.Write([p.R, p.G, p.B, p.A]);
            }
        }
        var packed = new MemoryStream();
        // Disposing the stream writes the last compressed bytes, so it must come before packed is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        // 8 bits per channel, colour type 6 (RGBA), then standard compression, standard filtering
        // and no interlacing.
        byte[] header = [.. Be(w), .. Be(h), 8, 6, 0, 0, 0];
        return [.. new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, .. Chunk("IHDR", header), .. Chunk("IDAT", packed.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string kind, byte[] data)
    {
        byte[] body = [.. Encoding.ASCII.GetBytes(kind), .. data];
        // The length counts the data alone; the checksum covers the kind as well.
        return [.. Be(data.Length), .. body, .. Be((int)Crc(body))];
    }

    private static uint Crc(byte[] data)
    {
        // CRC-32, bit by bit, lowest bit first.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static byte[] Be(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        return b;
    }
}
