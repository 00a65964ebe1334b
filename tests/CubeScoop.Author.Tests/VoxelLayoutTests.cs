/*
 * Checks how a voxel model becomes a list of cubes on the field. A test packs sizes and voxels
 * into file bytes, reads them back with VoxReader, and passes the result through Place, which runs
 * VoxelLayout on the first model with a fresh LayoutBuilder and returns its items. The tests then
 * look only at cube positions and colours, measured in units of LayoutBuilder.Size.
 */
using CubeScoop.Game;

namespace CubeScoop.Author.Tests;

public class VoxelLayoutTests
{
    /// <summary>
    /// The defaults are the limits most tests run under; a test narrows one by name to force
    /// scaling, as maxColumns: 2 does below.
    /// </summary>
    private static List<ItemSave> Place(VoxFile file, int maxColumns = 25, int maxRows = 22, int maxLayers = 7, int maxColors = 0)
    {
        var b = new LayoutBuilder();
        VoxelLayout.Place(b, file, file.Models[0], 0f, -2f, maxColumns, maxRows, maxLayers, maxColors, "m.vox");
        b.Build();
        return [.. b.Items];
    }

    [Fact]
    public void The_files_z_becomes_up_and_its_y_runs_away_from_the_viewer()
    {
        // A column of three voxels at the back left, one voxel at the front right.
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Size(2, 2, 3), VoxBytes.Xyzi((0, 1, 0, 1), (0, 1, 1, 1), (0, 1, 2, 1), (1, 0, 0, 2))), "m.vox");
        var items = Place(file);
        Assert.Equal(4, items.Count);
        var column = items.Where(i => i.Color == file.Colors[1]).OrderBy(i => i.Position.Y).ToList();
        var single = Assert.Single(items, i => i.Color == file.Colors[2]);
        Assert.Equal(3, column.Count);
        Assert.All(column, c => Assert.Equal(column[0].Position.X, c.Position.X, 3));
        // A cube's position is its centre, so the bottom layer sits half a cube above the floor
        // and layer 2 at 2.5 cubes.
        Assert.Equal(LayoutBuilder.Size / 2f, column[0].Position.Y, 3);
        Assert.Equal(LayoutBuilder.Size / 2f + 2 * LayoutBuilder.Size, column[2].Position.Y, 3);
        Assert.True(single.Position.X > column[0].Position.X, "file x must stay the field's x");
        Assert.True(column[0].Position.Z > single.Position.Z, "file y must run along the field's z, away from the scoop");
        Assert.Equal(LayoutBuilder.Size / 2f, single.Position.Y, 3);
    }

    /// <summary>
    /// Height counts from the lowest filled voxel: z 5 lands on layer 0, although five empty layers
    /// lie below it in the box.
    /// </summary>
    [Fact]
    public void A_model_floating_above_its_box_rests_on_the_floor()
    {
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Size(1, 1, 9), VoxBytes.Xyzi((0, 0, 5, 1), (0, 0, 6, 1))), "m.vox");
        Assert.Equal(LayoutBuilder.Size / 2f, Place(file).Min(i => i.Position.Y), 3);
    }

    /// <summary>
    /// One factor serves all three axes, set by the tightest limit. For 100 x 100 x 30 the rows
    /// decide: 100 / 22 is about 4.55, which leaves 22 columns and 30 / 4.55, about 6.6, so 7
    /// layers.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 1, 25, 1, 1)]
    [InlineData(1, 44, 1, 1, 22, 1)]
    [InlineData(2, 2, 20, 1, 1, 7)]
    [InlineData(100, 100, 30, 22, 22, 7)]
    public void A_model_too_large_for_the_field_is_scaled_down_to_fit(int sx, int sy, int sz, int cols, int rows, int layers)
    {
        // Three arms along the axes reach the full size with few voxels. They share (0, 0, 0),
        // hence the Distinct before packing.
        var voxels = new List<(byte, byte, byte, byte)>();
        for (int x = 0; x < sx; x++) voxels.Add(((byte)x, 0, 0, 1));
        for (int y = 0; y < sy; y++) voxels.Add((0, (byte)y, 0, 1));
        for (int z = 0; z < sz; z++) voxels.Add((0, 0, (byte)z, 1));
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Size(sx, sy, sz), VoxBytes.Xyzi([.. voxels.Distinct()])), "big.vox");
        var items = Place(file);
        // Rounding to two decimals keeps float noise from counting one row of cubes twice.
        int Distinct(Func<ItemSave, float> f) => items.Select(i => MathF.Round(f(i), 2)).Distinct().Count();
        Assert.True(Distinct(i => i.Position.X) <= cols && Distinct(i => i.Position.Z) <= rows && Distinct(i => i.Position.Y) <= layers,
            $"{Distinct(i => i.Position.X)} x {Distinct(i => i.Position.Z)} x {Distinct(i => i.Position.Y)} cubes");
        Assert.True(Distinct(i => i.Position.X) >= cols - 1 && Distinct(i => i.Position.Y) >= layers - 1, "scaled further than needed");
    }

    [Fact]
    public void A_scaled_cube_takes_the_most_frequent_colour_of_its_voxels()
    {
        // Four voxels along x, three of colour 2, shrunk to half: the pairs (1, 2) and (2, 2).
        var file = VoxReader.Read(VoxBytes.File(VoxBytes.Size(4, 1, 1), VoxBytes.Xyzi((0, 0, 0, 1), (1, 0, 0, 2), (2, 0, 0, 2), (3, 0, 0, 2))), "m.vox");
        var items = Place(file, maxColumns: 2);
        Assert.Equal(2, items.Count);
        // Only the right-hand cube has a clear winner; the left pair holds one voxel of each
        // colour.
        Assert.Equal(file.Colors[2], items.OrderBy(i => i.Position.X).Last().Color);
    }
}
