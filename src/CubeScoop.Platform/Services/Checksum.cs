namespace CubeScoop.Platform;

/// <summary>64-bit FNV-1a over whole numbers and the exact bits of floats, for state fingerprints.</summary>
public static class Checksum
{
    public const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (8 * i)) & 0xFF;
            h *= Prime;
        }
        return h;
    }

    public static ulong Add(ulong h, float value) => Add(h, BitConverter.SingleToUInt32Bits(value));

    public static ulong Add(ulong h, int value) => Add(h, unchecked((uint)value));

    /// <summary>Sixteen lowercase hexadecimal digits.</summary>
    public static string Format(ulong h) => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
