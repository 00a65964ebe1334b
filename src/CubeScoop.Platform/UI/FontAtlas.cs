using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// A font face rasterised and packed into an atlas with its whole mipmap chain, all on the CPU
/// and on any thread: what is left for the window's GL thread is one texture upload
/// (<see cref="Upload"/>). The glyphs are laid out as Raylib's own TrueType loading lays them
/// out (without the glyphs' own images); each level of the chain averages 2 x 2 texels of the one above, as the graphics
/// driver's mipmap generation does. Raylib's atlas is white everywhere with the glyphs' coverage
/// as its alpha: only the coverage is kept, one byte a texel, and the texture reads it back as
/// white with that alpha (<see cref="TextureSwizzle"/>), so text looks as it would from Raylib's
/// two channels in half the memory. The texels live outside the managed heap and are freed as
/// soon as they are on the graphics card.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Raylib's padding around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly int baseSize;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private byte* pixels;
    private readonly int width;
    private readonly int height;
    private readonly int levels;

    private FontAtlas(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, byte* pixels, int width, int height, int levels)
    {
        this.baseSize = baseSize;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        this.levels = levels;
    }

    /// <summary>
    /// The face in a TrueType or OpenType file at <paramref name="size"/> pixels, or null when
    /// the file is of another kind, does not read or holds none of the glyphs.
    /// </summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".ttf" or ".otf")) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (atlas.Data != null) RL.UnloadImage(atlas);
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            return null;
        }
        // Raylib would keep every glyph's image cut from the atlas, but only drawing text into an
        // image on the CPU reads them; text on the screen is drawn from the texture and the
        // rectangles. The glyphs keep their metrics and no pixels (a megabyte a face).
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        long bytes = ChainBytes(atlas.Width, atlas.Height, 1, out int levels);
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (int i = 0; i < atlas.Width * atlas.Height; i++) chain[i] = grayAlpha[2 * i + 1];
        MipChain(new ReadOnlySpan<byte>(chain, atlas.Width * atlas.Height), atlas.Width, atlas.Height, 1, new Span<byte>(chain, checked((int)bytes)));
        var result = new FontAtlas(size, codepoints.Length, glyphs, recs, chain, atlas.Width, atlas.Height, levels);
        RL.UnloadImage(atlas);
        return result;
    }

    /// <summary>
    /// The font as a texture in the current GL context, trilinear filtered, or null when the
    /// texture could not be made (then nothing is kept). The glyphs belong to the font from here on.
    /// </summary>
    public Font? Upload() => Upload(oneChannel: true);

    /// <summary>
    /// As <see cref="Upload()"/>; with <paramref name="oneChannel"/> off (or where the texture
    /// cannot read its one channel as alpha) as Raylib's two channels, white and coverage.
    /// </summary>
    internal Font? Upload(bool oneChannel)
    {
        if (pixels == null) throw new InvalidOperationException("the atlas was uploaded or freed already");
        var format = PixelFormat.UncompressedGrayscale;
        uint id = oneChannel ? Rlgl.LoadTexture(pixels, width, height, format, levels) : 0;
        if (id != 0 && !TextureSwizzle.WhiteWithAlphaFromRed(id))
        {
            Rlgl.UnloadTexture(id);
            id = 0;
        }
        if (id == 0)
        {
            format = PixelFormat.UncompressedGrayAlpha;
            long texels = ChainBytes(width, height, 1, out _);
            var grayAlpha = (byte*)NativeMemory.Alloc((nuint)(texels * 2));
            for (long i = 0; i < texels; i++)
            {
                grayAlpha[2 * i] = 255;
                grayAlpha[2 * i + 1] = pixels[i];
            }
            id = Rlgl.LoadTexture(grayAlpha, width, height, format, levels);
            NativeMemory.Free(grayAlpha);
        }
        NativeMemory.Free(pixels);
        pixels = null;
        if (id == 0)
        {
            Free();
            return null;
        }
        var texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = baseSize, GlyphCount = glyphCount, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Free()
    {
        NativeMemory.Free(pixels);
        pixels = null;
        if (glyphs != null) RL.UnloadFontData(glyphs, glyphCount);
        if (recs != null) RL.MemFree(recs);
        glyphs = null;
        recs = null;
    }

    /// <summary>Bytes of texels of <paramref name="channels"/> bytes each in a chain from <paramref name="width"/> x <paramref name="height"/> down to 1 x 1.</summary>
    internal static long ChainBytes(int width, int height, int channels, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        return total * channels;
    }

    /// <summary>
    /// Into <paramref name="chain"/> (<see cref="ChainBytes"/> long): the texels of
    /// <paramref name="top"/> (<paramref name="channels"/> bytes each), followed by each smaller
    /// level down to 1 x 1, each texel of a level the rounded mean of the 2 x 2 (or 2, at a side
    /// of 1) texels above it. <paramref name="top"/> may be the start of <paramref name="chain"/>.
    /// </summary>
    internal static void MipChain(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> chain)
    {
        top.CopyTo(chain);
        int n = channels;
        int from = 0, to = width * height * n;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int dx = w > 1 ? n : 0, dy = h > 1 ? w * n : 0;
            int shift = (dx > 0 ? 1 : 0) + (dy > 0 ? 1 : 0);
            int round = (1 << shift) >> 1;
            for (int y = 0; y < nh; y++)
            {
                int row = from + y * (h > 1 ? 2 : 1) * w * n;
                int outRow = to + y * nw * n;
                for (int x = 0; x < nw; x++)
                {
                    int s = row + x * (w > 1 ? 2 : 1) * n;
                    for (int c = 0; c < n; c++)
                    {
                        int sum = chain[s + c];
                        if (dx > 0) sum += chain[s + dx + c];
                        if (dy > 0) sum += chain[s + dy + c];
                        if (dx > 0 && dy > 0) sum += chain[s + dx + dy + c];
                        chain[outRow + x * n + c] = (byte)((sum + round) >> shift);
                    }
                }
            }
            from = to;
            to += nw * nh * n;
            w = nw;
            h = nh;
        }
    }
}
