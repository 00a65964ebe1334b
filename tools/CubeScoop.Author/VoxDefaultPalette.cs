using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// The palette a .vox file uses when it carries no RGBA chunk. By colour index: 0 unused, then
/// 215 colours of the 6-level colour cube (channel levels FF, CC, 99, 66, 33, 00, red slowest
/// and blue fastest, black left out), then ramps of ten shades each of red, green, blue and grey
/// (EE, DD, BB, AA, 88, 77, 55, 44, 22, 11).
/// </summary>
public static class VoxDefaultPalette
{
    private static readonly byte[] CubeLevels = [0xFF, 0xCC, 0x99, 0x66, 0x33, 0x00];
    private static readonly byte[] RampLevels = [0xEE, 0xDD, 0xBB, 0xAA, 0x88, 0x77, 0x55, 0x44, 0x22, 0x11];

    public static readonly Color[] Colors = Make();

    private static Color[] Make()
    {
        var list = new List<Color> { Color.Clear };
        foreach (byte r in CubeLevels)
            foreach (byte g in CubeLevels)
                foreach (byte b in CubeLevels)
                    if (r != 0 || g != 0 || b != 0) list.Add(Of(r, g, b));
        foreach (var channel in new[] { 0, 1, 2 })
            foreach (byte v in RampLevels)
                list.Add(Of(channel == 0 ? v : (byte)0, channel == 1 ? v : (byte)0, channel == 2 ? v : (byte)0));
        foreach (byte v in RampLevels) list.Add(Of(v, v, v));
        return list.ToArray();
    }

    private static Color Of(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
