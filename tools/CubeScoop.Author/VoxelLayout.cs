using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>
/// Stands a voxel model on the field: the file's x stays x, its y (depth) becomes the field's z and
/// its z (up) becomes y. A model larger than the field allows is scaled down evenly, each cube
/// taking the most frequent colour of the voxels it stands for. The model is centred at (cx, cz)
/// and its lowest voxels rest on the floor.
/// </summary>
public static class VoxelLayout
{
    public static void Place(LayoutBuilder b, VoxFile file, VoxModel model, float cx, float cz,
        int maxColumns, int maxRows, int maxLayers, int maxColors, string name)
    {
        if (model.Voxels.Count == 0) throw new AuthoringException($"{name}: the model holds no voxel");
        float s = Math.Max(1f, Math.Max(model.SizeX / (float)maxColumns, Math.Max(model.SizeY / (float)maxRows, model.SizeZ / (float)maxLayers)));
        int tx = Cells(model.SizeX, s), ty = Cells(model.SizeY, s), tz = Cells(model.SizeZ, s);

        // Votes per target cell: colour index -> voxels.
        var votes = new Dictionary<(int X, int Y, int Z), Dictionary<byte, int>>();
        foreach (var (x, y, z, c) in model.Voxels)
        {
            var key = (Math.Min(tx - 1, (int)(x / s)), Math.Min(ty - 1, (int)(y / s)), Math.Min(tz - 1, (int)(z / s)));
            if (!votes.TryGetValue(key, out var tally)) votes[key] = tally = [];
            tally[c] = tally.GetValueOrDefault(c) + 1;
        }
        var cells = votes.OrderBy(p => p.Key.Z).ThenBy(p => p.Key.Y).ThenBy(p => p.Key.X)
            .Select(p => (p.Key, Color: Opaque(file.Colors[p.Value.OrderByDescending(v => v.Value).ThenBy(v => v.Key).First().Key])))
            .ToList();
        if (maxColors > 0)
        {
            var reduced = ColorReduction.Reduce(cells.Select(c => (Color?)c.Color).ToList(), maxColors);
            for (int i = 0; i < cells.Count; i++) cells[i] = (cells[i].Key, reduced[i]!.Value);
        }

        int minX = cells.Min(c => c.Key.X), maxX = cells.Max(c => c.Key.X);
        int minY = cells.Min(c => c.Key.Y), maxY = cells.Max(c => c.Key.Y);
        int minZ = cells.Min(c => c.Key.Z);
        int nx = maxX - minX + 1, nz = maxY - minY + 1;
        foreach (var (key, color) in cells)
        {
            var p = LayoutBuilder.Cell(cx, cz, key.X - minX, key.Y - minY, nx, nz, LayoutBuilder.Size / 2f + (key.Z - minZ) * LayoutBuilder.Size);
            b.Add(p, color);
        }
    }

    private static int Cells(int size, float s) => Math.Max(1, (int)MathF.Ceiling(size / s - 1e-4f));

    private static Color Opaque(Color c) => c with { A = 1f };
}
