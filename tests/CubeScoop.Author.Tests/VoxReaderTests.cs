/*
 * Checks the reading of .vox data, both good and broken. VoxBytes assembles each input in memory,
 * and VoxReader.Read takes the bytes together with a name that it uses in its messages, so no file
 * is needed. The malformed cases are rows of one theory, which expects the same exception type
 * from each and a text of its own. The other tests cover voxels, palette, model order and the
 * colours that apply when the data brings no palette.
 */
using CubeScoop.Platform;

namespace CubeScoop.Author.Tests;

public class VoxReaderTests
{
    /// <summary>
    /// Shared by several tests. The range expressions below copy the part they take, so cutting it
    /// short leaves this array whole.
    /// </summary>
    private static readonly byte[] Good = VoxBytes.Small();

    /// <summary>
    /// Each row holds a name for the failure message, the bytes and a part of the expected text. A
    /// row must be sound up to its own fault, or another check answers first. The XYZI chunk that
    /// claims 400 bytes is followed by 500 spare ones, so the data is long enough and only the end
    /// of MAIN is crossed. The voxel count of 5 comes with 8 bytes of content: 4 for the count
    /// itself and 4 for one voxel.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed() => new()
    {
        { "empty", [], "too short" },
        { "wrong magic", [.. "RIFF"u8, .. VoxBytes.Int(150), .. VoxBytes.Chunk("MAIN", [])], "not a .vox file: it starts with \"RIFF\"" },
        { "header only", [.. "VOX "u8, .. VoxBytes.Int(150)], "ends before its MAIN chunk" },
        { "first chunk not MAIN", [.. "VOX "u8, .. VoxBytes.Int(150), .. VoxBytes.Size(1, 1, 1)], "not MAIN" },
        { "truncated in the middle", Good[..(Good.Length / 2)], "truncated" },
        { "truncated by one byte", Good[..^1], "truncated" },
        { "negative size", VoxBytes.File([.. "SIZE"u8, .. VoxBytes.Int(-12), .. VoxBytes.Int(0)]), "negative size" },
        { "child chunk longer than MAIN", [.. VoxBytes.File([.. "XYZI"u8, .. VoxBytes.Int(400), .. VoxBytes.Int(0), .. VoxBytes.Int(0)]), .. new byte[500]], "its parent chunk ends" },
        { "chunk header cut short", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Xyzi((0, 0, 0, 1)), [.. "RG"u8]), "inside a chunk header" },
        { "SIZE too small", VoxBytes.File(VoxBytes.Chunk("SIZE", VoxBytes.Int(3)), VoxBytes.Xyzi()), "SIZE chunk holds 4 bytes" },
        { "SIZE zero", VoxBytes.File(VoxBytes.Size(0, 2, 2), VoxBytes.Xyzi()), "not from 1 to 256" },
        { "SIZE too large", VoxBytes.File(VoxBytes.Size(2, 300, 2), VoxBytes.Xyzi()), "not from 1 to 256" },
        { "XYZI before SIZE", VoxBytes.File(VoxBytes.Xyzi((0, 0, 0, 1)), VoxBytes.Size(1, 1, 1)), "before any SIZE" },
        { "SIZE without XYZI", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Rgba()), "without an XYZI" },
        { "two SIZEs in a row", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Size(1, 1, 1), VoxBytes.Xyzi()), "without an XYZI" },
        { "XYZI count beyond its content", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Chunk("XYZI", [.. VoxBytes.Int(5), 0, 0, 0, 1])), "claims 5 voxels but holds room for 1" },
        { "XYZI negative count", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Chunk("XYZI", VoxBytes.Int(-1))), "claims -1 voxels" },
        { "voxel outside the size", VoxBytes.File(VoxBytes.Size(2, 2, 2), VoxBytes.Xyzi((0, 0, 0, 1), (1, 2, 0, 1))), "voxel 2: (1, 2, 0) lies outside the model's size 2 x 2 x 2" },
        { "colour index 0", VoxBytes.File(VoxBytes.Size(2, 2, 2), VoxBytes.Xyzi((0, 0, 0, 0))), "colour index 0" },
        { "RGBA too short", VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Xyzi((0, 0, 0, 1)), VoxBytes.Chunk("RGBA", new byte[100])), "1024 are needed" },
        { "no model", VoxBytes.File(VoxBytes.Rgba()), "holds no model" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_gets_a_message_naming_the_file_and_the_fault(string name, byte[] data, string expected)
    {
        var e = Assert.Throws<AuthoringException>(() => VoxReader.Read(data, "bad.vox"));
        Assert.StartsWith("bad.vox: ", e.Message);
        // True with its own message, because the case's name would be missing from what
        // Assert.Contains prints.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{name}: \"{e.Message}\" does not say \"{expected}\"");
    }

    [Fact]
    public void Voxels_and_palette_are_read_with_entry_i_giving_colour_index_i_plus_1()
    {
        var file = VoxReader.Read(Good, "good.vox");
        var model = Assert.Single(file.Models);
        Assert.Equal((3, 2, 4), (model.SizeX, model.SizeY, model.SizeZ));
        // The parts of a voxel are cast to int so that the tuples compare with the int literals.
        Assert.Equal([(0, 0, 0, 1), (2, 1, 0, 2), (0, 0, 3, 3)], model.Voxels.Select(v => ((int)v.X, (int)v.Y, (int)v.Z, (int)v.Color)));
        Assert.True(file.HasOwnPalette);
        // Entry 0 of the RGBA chunk is (0, 255, 7): colour index 1.
        Assert.Equal(new Color(0f, 1f, 7 / 255f, 1f), file.Colors[1]);
        // Entry 2, one below the colour index: (2, 255 - 2, 7).
        Assert.Equal(new Color(2 / 255f, 253 / 255f, 7 / 255f, 1f), file.Colors[3]);
    }

    [Fact]
    public void Several_models_come_in_file_order_and_unknown_chunks_are_skipped()
    {
        byte[] scene = VoxBytes.Chunk("nTRN", new byte[28]);
        // An unknown chunk with a child: skipping it means passing the 16 bytes of content and the
        // 16 bytes of NOTE too. Stopping after the content would take NOTE for a chunk of MAIN.
        byte[] material = VoxBytes.Chunk("MATL", new byte[16], VoxBytes.Chunk("NOTE", new byte[4]));
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Chunk("PACK", VoxBytes.Int(2)), VoxBytes.Size(1, 1, 1), VoxBytes.Xyzi((0, 0, 0, 5)),
            scene, VoxBytes.Size(4, 4, 4), VoxBytes.Xyzi((3, 3, 3, 9), (1, 1, 1, 9)), material, VoxBytes.Chunk("LAYR", new byte[12])), "two.vox");
        // The models have one and two voxels, so the counts alone show their order. The nTRN chunk
        // between them must not end the search for models.
        Assert.Equal([1, 2], file.Models.Select(m => m.Voxels.Count));
        Assert.Equal(4, file.Models[1].SizeX);
        Assert.False(file.HasOwnPalette);
    }

    /// <summary>
    /// The rows sit where the palette changes step. Blue falls fastest, from 0xFF to 0xCC between
    /// indices 1 and 2; green follows after 6 entries, at index 7, and red after 36, at index 37.
    /// From 216 on, the rows sample red, green, blue and grey, ten entries apart.
    /// </summary>
    [Theory]
    [InlineData(1, 0xFF, 0xFF, 0xFF)]
    [InlineData(2, 0xFF, 0xFF, 0xCC)]
    [InlineData(7, 0xFF, 0xCC, 0xFF)]
    [InlineData(36, 0xFF, 0x00, 0x00)]
    [InlineData(37, 0xCC, 0xFF, 0xFF)]
    [InlineData(215, 0x00, 0x00, 0x33)]
    [InlineData(216, 0xEE, 0x00, 0x00)]
    [InlineData(226, 0x00, 0xEE, 0x00)]
    [InlineData(236, 0x00, 0x00, 0xEE)]
    [InlineData(246, 0xEE, 0xEE, 0xEE)]
    [InlineData(255, 0x11, 0x11, 0x11)]
    public void Without_an_RGBA_chunk_the_default_palette_applies(int index, int r, int g, int b)
    {
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Size(1, 1, 1), VoxBytes.Xyzi((0, 0, 0, 1))), "plain.vox");
        // A length of 256 lets a colour index be used directly, up to 255, with no shift by one.
        Assert.Equal(256, file.Colors.Length);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), file.Colors[index]);
    }
}
