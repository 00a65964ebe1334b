namespace CubeScoop.Platform;

/// <summary>
/// A mesh laid out for the GPU: interleaved position, normal and uv (8 floats a vertex) and 16-bit
/// indices. The game's frame is mirrored on its way into OpenGL's, which turns every triangle's
/// winding round, so the indices go out as (a, c, b) to keep front faces in front. Triangles
/// with an index outside the vertex array are dropped. A mesh with more vertices than 16-bit
/// indices can reach is written out triangle by triangle, without indices. The buffers are
/// reused from one build to the next, so a mesh that changes every frame allocates nothing.
/// A mesh whose every triangle has one normal at all three corners is <see cref="Faceted"/>.
/// </summary>
internal sealed class MeshStaging
{
    public const int FloatsPerVertex = 8;
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public float[] Vertices { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];

    /// <summary>Vertices written (each <see cref="FloatsPerVertex"/> floats).</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices written; 0 when <see cref="Indexed"/> is false.</summary>
    public int IndexCount { get; private set; }

    public bool Indexed { get; private set; }

    /// <summary>Every triangle written has the same normal at its three corners (flat faces only).</summary>
    public bool Faceted { get; private set; }

    /// <summary>What one draw call covers: the index count, or the vertex count without indices.</summary>
    public int DrawCount => Indexed ? IndexCount : VertexCount;

    public void Build(Mesh mesh)
    {
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        int n = positions.Length;
        Indexed = n <= MaxIndexedVertices;
        Faceted = true;
        if (Indexed)
        {
            EnsureVertices(n);
            for (int i = 0; i < n; i++) WriteVertex(mesh, i, i);
            VertexCount = n;
            EnsureIndices(triangles.Length);
            int k = 0;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if (!Valid(a, n) || !Valid(b, n) || !Valid(c, n)) continue;
                if (Faceted && !Flat(mesh.Normals, a, b, c)) Faceted = false;
                Indices[k++] = (ushort)a;
                Indices[k++] = (ushort)c;
                Indices[k++] = (ushort)b;
            }
            IndexCount = k;
        }
        else
        {
            EnsureVertices(triangles.Length);
            int k = 0;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if (!Valid(a, n) || !Valid(b, n) || !Valid(c, n)) continue;
                if (Faceted && !Flat(mesh.Normals, a, b, c)) Faceted = false;
                WriteVertex(mesh, a, k++);
                WriteVertex(mesh, c, k++);
                WriteVertex(mesh, b, k++);
            }
            VertexCount = k;
            IndexCount = 0;
        }
    }

    private static bool Valid(int index, int count) => (uint)index < (uint)count;

    /// <summary>One normal at all three corners, as written out (a corner without a normal points up).</summary>
    private static bool Flat(System.Numerics.Vector3[] normals, int a, int b, int c)
    {
        var na = NormalAt(normals, a);
        return na == NormalAt(normals, b) && na == NormalAt(normals, c);
    }

    private static System.Numerics.Vector3 NormalAt(System.Numerics.Vector3[] normals, int i) =>
        i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;

    private void WriteVertex(Mesh mesh, int source, int target)
    {
        var p = mesh.Vertices[source];
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var nrm = source < normals.Length ? normals[source] : System.Numerics.Vector3.UnitY;
        var tex = source < uv.Length ? uv[source] : System.Numerics.Vector2.Zero;
        int o = target * FloatsPerVertex;
        var v = Vertices;
        v[o] = p.X; v[o + 1] = p.Y; v[o + 2] = p.Z;
        v[o + 3] = nrm.X; v[o + 4] = nrm.Y; v[o + 5] = nrm.Z;
        v[o + 6] = tex.X; v[o + 7] = tex.Y;
    }

    private void EnsureVertices(int count)
    {
        int floats = count * FloatsPerVertex;
        if (Vertices.Length < floats) Vertices = new float[Math.Max(floats, Vertices.Length * 2)];
    }

    private void EnsureIndices(int count)
    {
        if (Indices.Length < count) Indices = new ushort[Math.Max(count, Indices.Length * 2)];
    }
}
