using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>Fonts rasterised away from the window, then uploaded in it.</summary>
[Collection(ProcessWide.Name)]
public unsafe class FontAtlasTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture window;

    public FontAtlasTests(WindowFixture window) => this.window = window;

    /// <summary>Texels of one or two channels, level by level, down to 1 x 1.</summary>
    public static TheoryData<int, int, int, byte[], byte[][]> Chains => new()
    {
        // Each of the four is counted once; halves round up.
        { 2, 2, 2, [255, 0, 255, 1, 255, 1, 255, 1], [[255, 1]] },
        { 2, 2, 2, [0, 10, 1, 10, 0, 10, 1, 10], [[1, 10]] },
        { 2, 2, 1, [0, 1, 1, 1], [[1]] },
        // A side that reaches 1 first: the other side goes on halving by pairs.
        { 4, 1, 2, [0, 0, 2, 4, 8, 16, 8, 16], [[1, 2, 8, 16], [5, 9]] },
        { 1, 4, 2, [0, 0, 2, 4, 8, 16, 8, 16], [[1, 2, 8, 16], [5, 9]] },
        { 4, 2, 2, [0, 4, 4, 8, 0, 0, 0, 0, 0, 0, 4, 4, 255, 255, 255, 255], [[2, 4, 128, 128], [65, 66]] },
        // One channel: rows of 4 and 2 bytes, each level read at its own width.
        { 4, 2, 1, [0, 4, 8, 16, 0, 0, 255, 255], [[1, 134], [68]] },
        { 1, 1, 2, [7, 9], [] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Every_level_is_the_mean_of_the_texels_above(int width, int height, int channels, byte[] top, byte[][] below)
    {
        var chain = new byte[FontAtlas.ChainBytes(width, height, channels, out int levels)];
        FontAtlas.MipChain(top, width, height, channels, chain);
        Assert.Equal(1 + below.Length, levels);
        Assert.Equal([.. top, .. below.SelectMany(level => level)], chain);
    }

    [Fact]
    public void A_font_atlas_has_as_many_levels_as_the_graphics_driver_makes()
    {
        FontAtlas.ChainBytes(2048, 1024, 1, out int levels);
        Assert.Equal(1 + (int)Math.Log2(2048), levels);
    }

    [DisplayFact]
    public void A_face_rasterised_on_another_thread_is_the_face_Raylib_loads_in_the_window()
    {
        _ = window.Backend;
        string? path = FontLookup.Find("sans-serif:bold");
        Assert.True(path != null, "needs fontconfig with a sans-serif face");
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x2026, 0x2605];
        var atlas = Task.Run(() => FontAtlas.Rasterise(path, UIFonts.BaseSize, codepoints)).GetAwaiter().GetResult();
        Assert.NotNull(atlas);
        Font ours = atlas.Upload() ?? throw new Xunit.Sdk.XunitException("the atlas did not upload");
        Font raylib = RL.LoadFontEx(path, UIFonts.BaseSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal((raylib.BaseSize, raylib.GlyphCount, raylib.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            Assert.Equal((raylib.Texture.Width, raylib.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
            // One byte a texel: the coverage, without Raylib's channel of white.
            Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Texture.Format);
            Assert.Equal(1 + (int)Math.Log2(Math.Max(ours.Texture.Width, ours.Texture.Height)), ours.Texture.Mipmaps);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Assert.Equal(raylib.Recs[i], ours.Recs[i]);
                var (a, b) = (raylib.Glyphs[i], ours.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                // Drawing on the screen reads the texture, not the glyphs' own images: none is kept.
                Assert.True(b.Image.Data == null, $"glyph {a.Value} keeps an image of {b.Image.Width} x {b.Image.Height}");
            }
            // The top level as it went up: Raylib's coverage (its second channel), texel for texel.
            var theirs = RL.LoadImageFromTexture(raylib.Texture);
            var uploaded = RL.LoadImageFromTexture(ours.Texture);
            try
            {
                int texels = theirs.Width * theirs.Height;
                Assert.Equal(texels, uploaded.Width * uploaded.Height);
                var coverage = new byte[texels];
                for (int i = 0; i < texels; i++) coverage[i] = ((byte*)theirs.Data)[2 * i + 1];
                Assert.True(new ReadOnlySpan<byte>(uploaded.Data, texels).SequenceEqual(coverage));
            }
            finally
            {
                RL.UnloadImage(theirs);
                RL.UnloadImage(uploaded);
            }
            // Drawn, large and scaled down through the mipmaps, the one channel reads as the two
            // channels of Raylib's layout (white, coverage) read: pixel for pixel the same text.
            var again = Task.Run(() => FontAtlas.Rasterise(path, UIFonts.BaseSize, codepoints)).GetAwaiter().GetResult();
            Font twoChannels = again!.Upload(oneChannel: false) ?? throw new Xunit.Sdk.XunitException("the atlas did not upload");
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, twoChannels.Texture.Format);
                Assert.Equal(Drawn(twoChannels), Drawn(ours));
            }
            finally
            {
                RL.UnloadFont(twoChannels);
            }
        }
        finally
        {
            RL.UnloadFont(ours);
            RL.UnloadFont(raylib);
        }
    }

    /// <summary>Text in the font, tinted, at three sizes over a coloured ground, as the pixels it leaves.</summary>
    private static byte[] Drawn(Font font)
    {
        var target = RL.LoadRenderTexture(256, 160);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Raylib_cs.Color(30, 90, 160, 255));
            RL.DrawTextEx(font, "Ag\u2026\u2605", new System.Numerics.Vector2(4, 4), 96, 0, new Raylib_cs.Color(250, 200, 40, 230));
            RL.DrawTextEx(font, "Drag to play", new System.Numerics.Vector2(4, 104), 23, 0, Raylib_cs.Color.White);
            RL.DrawTextEx(font, "Huge 0/8", new System.Numerics.Vector2(4, 134), 11, 0, Raylib_cs.Color.White);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    [Theory]
    [InlineData("face.ttc")]
    [InlineData("face.pfb")]
    [InlineData("missing.ttf")]
    public void A_file_Raylib_would_not_load_as_a_face_gives_none(string name)
    {
        string folder = Directory.CreateTempSubdirectory("cubescoop-font").FullName;
        try
        {
            string path = Path.Combine(folder, name);
            if (!name.StartsWith("missing", StringComparison.Ordinal))
            {
                // A real face under a name Raylib's loader turns away.
                string? face = FontLookup.Find("sans-serif");
                if (face != null) File.Copy(face, path);
                else File.WriteAllBytes(path, [1, 2, 3]);
            }
            Assert.Null(FontAtlas.Rasterise(path, UIFonts.BaseSize, [65, 66]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
