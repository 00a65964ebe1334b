using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The sea's facets in view as the waves move them, eight at a time: where each vertex stands
/// across the sheet (x and z), where it was built, its height, and each facet's normal. Each
/// frame's move reads where the vertex stands now, so the sway feeds back into the next frame's
/// waves. Corner k of facet f is kept at k * stride + f, the stride being the facet count rounded
/// up to eight, so that the three corners of eight facets line up for their normals.
/// </summary>
internal sealed class SeaSwell
{
    private float[] x = [], y = [], z = [], startX = [], startZ = [];
    private float[] normalX = [], normalY = [], normalZ = [];
    private int facets, stride;

    /// <summary>Takes the facets whose first vertices are <paramref name="visible"/> from the sheet as they stand.</summary>
    public void Load(Vector3[] sheet, Vector3[] built, List<int> visible)
    {
        facets = visible.Count;
        stride = (facets + 7) & ~7;
        if (normalX.Length < stride)
        {
            (x, y, z, startX, startZ) = (new float[3 * stride], new float[3 * stride], new float[3 * stride], new float[3 * stride], new float[3 * stride]);
            (normalX, normalY, normalZ) = (new float[stride], new float[stride], new float[stride]);
        }
        // The lanes past the last facet repeat it: they move as it does, and so leave the box alone.
        for (int f = 0; f < stride; f++)
            for (int k = 0; k < 3; k++)
            {
                int i = visible[Math.Min(f, facets - 1)] + k, j = k * stride + f;
                (x[j], z[j], startX[j], startZ[j]) = (sheet[i].X, sheet[i].Z, built[i].X, built[i].Z);
            }
    }

    /// <summary>
    /// One frame of waves, written out in facet order: the height from noise at the vertex moved
    /// along, the sway from noise moved slowly back, as <c>BackSeaGenerator.MoveVertex</c> does one
    /// vertex at a time, and the normals as <see cref="Vector3.Cross"/> and <see cref="Vector3.Length"/>
    /// give them, with the same floats. Returns the box around the facets.
    /// </summary>
    public Bounds Move(float offset, float smooth, float waveHeight, Vector3[] vertices, Vector3[] normals)
    {
        if (vertices.Length < 3 * facets || normals.Length < 3 * facets) throw new ArgumentException("the mesh holds fewer vertices than the facets in view");
        if (facets == 0) return default;
        var box = Swell(offset, smooth, waveHeight);
        Shade();
        WriteOut(vertices, normals);
        return box;
    }

    private Bounds Swell(float offset, float smooth, float waveHeight)
    {
        var scale = Vector256.Create(smooth);
        var along = Vector256.Create(offset);
        var back = Vector256.Create(BackSeaGenerator.SwayDrift * offset);
        var sway = Vector256.Create(BackSeaGenerator.SwayScale);
        var up = Vector256.Create(waveHeight);
        var (minX, minY, minZ) = (Vector256.Create(float.PositiveInfinity), Vector256.Create(float.PositiveInfinity), Vector256.Create(float.PositiveInfinity));
        var (maxX, maxY, maxZ) = (-minX, -minY, -minZ);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float vy = ref MemoryMarshal.GetArrayDataReference(y);
        ref float vz = ref MemoryMarshal.GetArrayDataReference(z);
        ref float sx = ref MemoryMarshal.GetArrayDataReference(startX);
        ref float sz = ref MemoryMarshal.GetArrayDataReference(startZ);
        for (nuint j = 0, end = (nuint)(3 * stride); j < end; j += 8)
        {
            var px = Vector256.LoadUnsafe(ref vx, j) * scale;
            var pz = Vector256.LoadUnsafe(ref vz, j) * scale;
            var u = Perlin.Noise(px + along, pz + along);
            var w = Perlin.Noise(px - back, pz - back) * sway;
            var (nx, ny, nz) = (Vector256.LoadUnsafe(ref sx, j) + w, u * up, Vector256.LoadUnsafe(ref sz, j) - w);
            nx.StoreUnsafe(ref vx, j);
            ny.StoreUnsafe(ref vy, j);
            nz.StoreUnsafe(ref vz, j);
            (minX, minY, minZ) = (Vector256.Min(minX, nx), Vector256.Min(minY, ny), Vector256.Min(minZ, nz));
            (maxX, maxY, maxZ) = (Vector256.Max(maxX, nx), Vector256.Max(maxY, ny), Vector256.Max(maxZ, nz));
        }
        // Minimum and maximum come to the same box in any order (there is no not-a-number here).
        var min = new Vector3(Lowest(minX), Lowest(minY), Lowest(minZ));
        var max = new Vector3(-Lowest(-maxX), -Lowest(-maxY), -Lowest(-maxZ));
        return Bounds.FromMinMax(min, max);
    }

    private static float Lowest(Vector256<float> v)
    {
        var half = Vector128.Min(v.GetLower(), v.GetUpper());
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        return MathF.Min(half[0], half[1]);
    }

    private void Shade()
    {
        ref float vx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float vy = ref MemoryMarshal.GetArrayDataReference(y);
        ref float vz = ref MemoryMarshal.GetArrayDataReference(z);
        nuint b = (nuint)stride, c = 2 * b;
        var tiny = Vector256.Create(1e-12f);
        for (nuint f = 0; f < b; f += 8)
        {
            var ax = Vector256.LoadUnsafe(ref vx, f);
            var ay = Vector256.LoadUnsafe(ref vy, f);
            var az = Vector256.LoadUnsafe(ref vz, f);
            var (ex, ey, ez) = (Vector256.LoadUnsafe(ref vx, b + f) - ax, Vector256.LoadUnsafe(ref vy, b + f) - ay, Vector256.LoadUnsafe(ref vz, b + f) - az);
            var (gx, gy, gz) = (Vector256.LoadUnsafe(ref vx, c + f) - ax, Vector256.LoadUnsafe(ref vy, c + f) - ay, Vector256.LoadUnsafe(ref vz, c + f) - az);
            var nx = ey * gz - ez * gy;
            var ny = ez * gx - ex * gz;
            var nz = ex * gy - ey * gx;
            var len = Vector256.Sqrt(nx * nx + ny * ny + nz * nz);
            var some = Vector256.GreaterThan(len, tiny);
            Vector256.ConditionalSelect(some, nx / len, Vector256<float>.Zero).StoreUnsafe(ref normalX[0], f);
            Vector256.ConditionalSelect(some, ny / len, Vector256<float>.One).StoreUnsafe(ref normalY[0], f);
            Vector256.ConditionalSelect(some, nz / len, Vector256<float>.Zero).StoreUnsafe(ref normalZ[0], f);
        }
    }

    private void WriteOut(Vector3[] vertices, Vector3[] normals)
    {
        ref Vector3 v = ref MemoryMarshal.GetArrayDataReference(vertices);
        ref Vector3 n = ref MemoryMarshal.GetArrayDataReference(normals);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float vy = ref MemoryMarshal.GetArrayDataReference(y);
        ref float vz = ref MemoryMarshal.GetArrayDataReference(z);
        for (int f = 0; f < facets; f++)
        {
            var normal = new Vector3(normalX[f], normalY[f], normalZ[f]);
            for (int k = 0, j = f; k < 3; k++, j += stride)
            {
                Unsafe.Add(ref v, 3 * f + k) = new Vector3(Unsafe.Add(ref vx, j), Unsafe.Add(ref vy, j), Unsafe.Add(ref vz, j));
                Unsafe.Add(ref n, 3 * f + k) = normal;
            }
        }
    }
}
