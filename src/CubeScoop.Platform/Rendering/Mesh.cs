using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Triangle mesh data kept on the CPU. The arrays are held as given (no copies), so a caller that
/// edits <see cref="Vertices"/> in place calls <see cref="MarkChanged"/> afterwards. A triangle
/// (a, b, c) faces along (b - a) x (c - a).
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector2[] uv = [];
    private Vector3[] normals = [];

    public string Name { get; set; } = "";

    /// <summary>Grows on every change; renderers re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value; MarkChanged(); } }
    public int[] Triangles { get => triangles; set { triangles = value; MarkChanged(); } }
    public Vector2[] Uv { get => uv; set { uv = value; MarkChanged(); } }
    public Vector3[] Normals { get => normals; set { normals = value; MarkChanged(); } }

    public int VertexCount => vertices.Length;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = [];
        triangles = [];
        uv = [];
        normals = [];
        Bounds = default;
        MarkChanged();
    }

    /// <summary>Area-weighted vertex normals; reuses the normal array when its size fits.</summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length) normals = new Vector3[vertices.Length];
        else Array.Clear(normals);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
