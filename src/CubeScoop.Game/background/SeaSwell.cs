using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The vertices of the sea's facets in view as the waves move them, eight at a time: where each
/// stands across the sheet (x and z), where it was built, and its height. Each frame's move reads
/// where the vertex stands now, so the sway feeds back into the next frame's waves.
/// </summary>
internal sealed class SeaSwell
{
    private float[] x = [], z = [], startX = [], startZ = [], height = [];
    private int count;

    /// <summary>Takes the vertices of <paramref name="facets"/> (first vertex of each) from the sheet as they stand.</summary>
    public void Load(Vector3[] sheet, Vector3[] built, List<int> facets)
    {
        count = facets.Count * 3;
        // Whole groups of eight; the lanes past the end move harmlessly and are never shown.
        int room = (count + 7) & ~7;
        if (x.Length < room) (x, z, startX, startZ, height) = (new float[room], new float[room], new float[room], new float[room], new float[room]);
        for (int f = 0, j = 0; f < facets.Count; f++)
            for (int i = facets[f]; i < facets[f] + 3; i++, j++)
                (x[j], z[j], startX[j], startZ[j]) = (sheet[i].X, sheet[i].Z, built[i].X, built[i].Z);
        for (int j = count; j < room; j++) x[j] = z[j] = startX[j] = startZ[j] = 0f;
    }

    /// <summary>
    /// One frame of waves, into <paramref name="to"/> in facet order: the height from noise at the
    /// vertex moved along, the sway from noise moved slowly back, as
    /// <c>BackSeaGenerator.MoveVertex</c> does one vertex at a time, with the same floats.
    /// </summary>
    public void Move(float offset, float smooth, float waveHeight, Vector3[] to)
    {
        var scale = Vector256.Create(smooth);
        var along = Vector256.Create(offset);
        var back = Vector256.Create(0.3f * offset);
        var sway = Vector256.Create(0.6f);
        var up = Vector256.Create(waveHeight);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float vz = ref MemoryMarshal.GetArrayDataReference(z);
        ref float sx = ref MemoryMarshal.GetArrayDataReference(startX);
        ref float sz = ref MemoryMarshal.GetArrayDataReference(startZ);
        ref float vy = ref MemoryMarshal.GetArrayDataReference(height);
        for (int j = 0; j < count; j += 8)
        {
            var px = Vector256.LoadUnsafe(ref vx, (nuint)j) * scale;
            var pz = Vector256.LoadUnsafe(ref vz, (nuint)j) * scale;
            var u = Perlin.Noise(px + along, pz + along);
            var w = Perlin.Noise(px - back, pz - back) * sway;
            (Vector256.LoadUnsafe(ref sx, (nuint)j) + w).StoreUnsafe(ref vx, (nuint)j);
            (Vector256.LoadUnsafe(ref sz, (nuint)j) - w).StoreUnsafe(ref vz, (nuint)j);
            (u * up).StoreUnsafe(ref vy, (nuint)j);
        }
        for (int j = 0; j < count; j++) to[j] = new Vector3(x[j], height[j], z[j]);
    }
}
