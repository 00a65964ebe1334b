using System.Numerics;
using System.Runtime.InteropServices;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>
/// Pins every number the drawn-scoop build gives for a few player-sized drawings (thick random
/// strokes on canvases from 300 to 1024 pixels, one partly see-through): the solid's and
/// the walls' vertices, indices, texture coordinates, normals and bounds, the collider boxes and
/// the extents, as one hash each. Work on the build's speed must leave them all unchanged to the bit.
/// </summary>
public class BuildFingerprintTests
{
    public static TheoryData<string, string> Drawings => new()
    {
        { "strokes 512 seed 1", "55c41ceb414305dd" },
        { "strokes 512 seed 2", "aa56c3dd272f6580" },
        { "strokes 300 seed 3", "73ca9d4200d9dbec" },
        { "strokes 900 seed 4", "5d5eda3d98b23704" },
        { "strokes 1024 seed 5", "63ea7ea91c91c276" },
        { "strokes 512 seed 6, soft", "84e4234ccb246aea" },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void Build_OfAPlayersDrawing_GivesThePinnedNumbers(string drawing, string expected) =>
        Assert.Equal(expected, Fingerprint(drawing));

    /// <summary>
    /// The first build of a session runs beside the compile-ahead's build on another thread, and a
    /// late warm-up may run beside later ones: builds at the same time share the box finder's kept
    /// buffer and the pool of the outline scan, and must not hand one to two builds.
    /// </summary>
    [Fact]
    public void Builds_WhileOtherThreadsBuildTheWarmUpDrawing_GiveThePinnedNumbers()
    {
        bool done = false;
        var others = Enumerable.Range(0, 2).Select(_ => new Thread(() =>
        {
            while (!Volatile.Read(ref done)) ExtrudonWarmUp.RunBackwards();
        })).ToList();
        others.ForEach(t => t.Start());
        try
        {
            foreach (var row in Drawings)
                Assert.Equal((string)row[1], Fingerprint((string)row[0]));
        }
        finally
        {
            Volatile.Write(ref done, true);
            others.ForEach(t => t.Join());
        }
    }

    private static string Fingerprint(string drawing)
    {
        (Texture2D canvas, ExtrudonData data) = Make(drawing);
        var solid = new Mesh();
        var walls = new Mesh();
        Extrudon.AssignMesh(data, canvas, solid);
        Extrudon.AssignEdgeMesh(data, canvas, walls);
        Vector4[] boxes = [.. Extrudon.GetBoxColliderCoordinates(data, canvas)];
        Vector4 extents = Extrudon.GetTransparencyExtents(data, canvas);

        var hash = new Fnv();
        hash.Add(solid);
        hash.Add(walls);
        hash.Add(boxes);
        hash.Add<Vector4>([extents]);
        return hash.Value.ToString("x16");
    }

    /// <summary>
    /// "strokes SIZE seed N"; with ", soft" the upper half is drawn at alpha 0.6, above the
    /// threshold, and the top quarter at 0.3, below it.
    /// </summary>
    private static (Texture2D, ExtrudonData) Make(string drawing)
    {
        var data = new ExtrudonData { maxNumberBoxes = 20, meshWidth = 6f, meshHeight = 6f, meshDepth = 0.9f };
        string[] words = drawing.Split(' ', ',');
        int size = int.Parse(words[1]);
        Texture2D canvas = TestImages.Stroke(new Random(int.Parse(words[3])), size);
        if (drawing.EndsWith(", soft", StringComparison.Ordinal))
        {
            // Close outline points merged too.
            data.pixelTransparencyThreshold = 128f;
            data.mergeClosePoints = true;
            data.mergeDistance = 2.5f;
            for (int i = size * size / 2; i < canvas.Pixels.Length; i++)
                canvas.Pixels[i] = canvas.Pixels[i] with { A = canvas.Pixels[i].A * (i < size * size * 3 / 4 ? 0.6f : 0.3f) };
        }
        return (canvas, data);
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
