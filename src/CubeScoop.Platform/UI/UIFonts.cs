using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// The UI's fonts: the system's sans-serif faces (bold and regular) found through fontconfig,
/// rasterised large with mipmaps and trilinear filtering so they stay clean when scaled down;
/// Raylib's own font when none is found or loads. Finding and rasterising a face takes a good
/// while and needs no window: <see cref="PrepareInBackground"/> starts the bold face, the one
/// the game's texts are set in (<see cref="Text.Bold"/> is on unless a text turns it off), while
/// the window opens, and the first text then only uploads its atlas. The regular face is
/// rasterised on its first use: prepared in advance, its atlas (over a megabyte with its mipmaps)
/// would wait in memory for a text that never comes. Fonts live in the one window a process
/// has, so they are kept for the whole process.
/// </summary>
internal static class UIFonts
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private const string BoldPattern = "sans-serif:bold";
    private const string RegularPattern = "sans-serif";

    private static Font? bold;
    private static Font? regular;
    private static Task<FontAtlas?>? boldAtlas;

    /// <summary>Starts finding and rasterising the bold face on another thread, unless that is under way or done.</summary>
    public static void PrepareInBackground()
    {
        if (bold == null) boldAtlas ??= Task.Run(() => Rasterise(BoldPattern));
    }

    /// <summary>The face, made on first use in the current GL context.</summary>
    public static Font Get(bool isBold)
    {
        if (isBold) return bold ??= Load(ref boldAtlas, BoldPattern);
        return regular ??= Upload(Rasterise(RegularPattern));
    }

    public static void Release()
    {
        Unload(ref bold);
        Unload(ref regular);
        Drop(ref boldAtlas);
    }

    /// <summary>Drops the fonts without freeing them, after their GL context went away.</summary>
    public static void Forget() => bold = regular = null;

    private static Font Load(ref Task<FontAtlas?>? prepared, string pattern)
    {
        var atlas = prepared != null ? prepared.GetAwaiter().GetResult() : Rasterise(pattern);
        prepared = null;
        return Upload(atlas);
    }

    private static Font Upload(FontAtlas? atlas) => atlas?.Upload() ?? RL.GetFontDefault();

    private static FontAtlas? Rasterise(string pattern)
    {
        string? path = FontLookup.Find(pattern);
        return path == null ? null : FontAtlas.Rasterise(path, BaseSize, Codepoints());
    }

    /// <summary>
    /// Printable ASCII and the signs the game's texts use (dashes, bullet, ellipsis, arrows, the
    /// star, the guillemet). The rest of Latin-1, which no text uses, would double the atlas: it
    /// is laid out on the next larger square and fills it.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(104);
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x00BB, 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x21BB]);
        return [.. list];
    }

    private static void Unload(ref Font? font)
    {
        if (font is { } f && f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
        font = null;
    }

    /// <summary>Frees an atlas that was prepared and never used.</summary>
    private static void Drop(ref Task<FontAtlas?>? prepared)
    {
        prepared?.GetAwaiter().GetResult()?.Free();
        prepared = null;
    }
}
