using System.Numerics;
using System.Runtime.InteropServices;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>
/// Pins every number the drawn-scoop build gives for a few player-sized drawings: the solid's and
/// the walls' vertices, indices, texture coordinates, normals and bounds, the collider boxes and
/// the extents, as one hash each. Work on the build's speed must leave them all unchanged to the bit.
/// </summary>
public class BuildFingerprintTests
{
    public static TheoryData<string, string> Drawings => new()
    {
        { "scoop 512", "1908639b09f7f804" },
        { "scoop 1024", "c19885670df1d117" },
        { "strokes 512 seed 1", "55c41ceb414305dd" },
        { "strokes 512 seed 2", "aa56c3dd272f6580" },
        { "strokes 300 seed 3", "73ca9d4200d9dbec" },
        { "soft scoop 512, half threshold, merged points", "fe24da55728a133c" },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void Build_OfAPlayersDrawing_GivesThePinnedNumbers(string drawing, string expected)
    {
        (Texture2D canvas, ExtrudonData data) = Make(drawing);
        var solid = new Mesh();
        var walls = new Mesh();
        Extrudon.AssignMesh(data, canvas, solid);
        Extrudon.AssignEdgeMesh(data, canvas, walls);
        Vector4[] boxes = Extrudon.GetBoxColliderCoordinates(data, canvas);
        Vector4 extents = Extrudon.GetTransparencyExtents(data, canvas);

        var hash = new Fnv();
        hash.Add(solid);
        hash.Add(walls);
        hash.Add(boxes);
        hash.Add<Vector4>([extents]);
        Assert.Equal(expected, hash.Value.ToString("x16"));
    }

    private static (Texture2D, ExtrudonData) Make(string drawing)
    {
        var data = new ExtrudonData { maxNumberBoxes = 20, meshWidth = 6f, meshHeight = 6f, meshDepth = 0.9f };
        switch (drawing)
        {
            case "scoop 512": return (Scoop(512, 1f), data);
            case "scoop 1024": return (Scoop(1024, 1f), data);
            case "soft scoop 512, half threshold, merged points":
                data.pixelTransparencyThreshold = 128f;
                data.mergeClosePoints = true;
                data.mergeDistance = 2.5f;
                return (Scoop(512, 0.6f), data);
        }
        string[] words = drawing.Split(' ');
        return (TestImages.Stroke(new Random(int.Parse(words[3])), int.Parse(words[1])), data);
    }

    /// <summary>
    /// A front lip and a round back in one closed stroke of a 53-pixel square brush, the round back
    /// painted at <paramref name="alpha"/> and the lip fully opaque.
    /// </summary>
    private static Texture2D Scoop(int size, float alpha)
    {
        var canvas = new Texture2D(size, size, "drawing");
        float s = size / 512f;
        var hand = new Random(53);
        var path = new List<Vector2>();
        Vector2 lipLeft = new(110 * s, 120 * s), lipRight = new(402 * s, 120 * s), back = new(256 * s, 270 * s);
        for (int k = 0; k < 30; k++) path.Add(Vector2.Lerp(lipLeft, lipRight, k / 30f));
        for (int k = 0; k <= 70; k++)
        {
            float angle = -0.35f + (MathF.PI + 0.7f) * k / 70f;
            path.Add(back + new Vector2(MathF.Cos(angle) * 150f, MathF.Sin(angle) * 165f) * s);
        }
        path.Add(lipLeft);
        for (int k = 1; k + 1 < path.Count; k++)
            path[k] += new Vector2((float)hand.NextDouble() - 0.5f, (float)hand.NextDouble() - 0.5f) * 4f * s;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector2 a = path[i], b = path[i + 1];
            float length = Vector2.Distance(a, b);
            var colour = new Color(1f, 1f, 1f, i < 30 ? 1f : alpha);
            for (float t = 0f; t <= length; t += 1f)
            {
                Vector2 c = Vector2.Lerp(a, b, length > 0 ? t / length : 0f);
                int cx = (int)c.X, cy = (int)c.Y;
                for (int y = Math.Max(0, cy - 26); y <= Math.Min(size - 1, cy + 26); y++)
                    for (int x = Math.Max(0, cx - 26); x <= Math.Min(size - 1, cx + 26); x++)
                        canvas.Pixels[x + y * size] = colour;
            }
        }
        return canvas;
    }

    /// <summary>64-bit FNV-1a over the bytes of what it is given, each array's length first.</summary>
    private sealed class Fnv
    {
        public ulong Value { get; private set; } = 0xcbf29ce484222325UL;

        public void Add(Mesh mesh)
        {
            Add(mesh.Vertices);
            Add(mesh.Triangles);
            Add(mesh.Uv);
            Add(mesh.Normals);
            Add<Vector3>([mesh.Bounds.Center, mesh.Bounds.Size]);
            Add(mesh.Name.ToCharArray());
        }

        public void Add<T>(T[] values) where T : struct
        {
            AddBytes(BitConverter.GetBytes(values.Length));
            AddBytes(MemoryMarshal.AsBytes(values.AsSpan()));
        }

        private void AddBytes(ReadOnlySpan<byte> bytes)
        {
            ulong h = Value;
            foreach (byte b in bytes) h = (h ^ b) * 0x100000001b3UL;
            Value = h;
        }
    }
}
