using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Small authored meshes the scene needs beyond the platform's primitives.</summary>
public static class MeshShapes
{
    /// <summary>A flat disc of radius 1 in the x-z plane, facing up.</summary>
    public static Mesh Disc(int segments)
    {
        var vertices = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            uv[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
            // Counter-clockwise seen from above in this frame: (b - a) x (c - a) points up.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = (i + 1) % segments + 1;
            triangles[i * 3 + 2] = i + 1;
        }
        var mesh = new Mesh { Name = "Disc", Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The unit cube of a part that is scaled to <paramref name="size"/>, with its texture
    /// coordinates repeating every <paramref name="tile"/> world units on every face, so that a
    /// pattern keeps its proportions on a long, thin part.
    /// </summary>
    public static Mesh TiledCube(Vector3 size, float tile, string name)
    {
        var cube = PrimitiveMeshes.Cube;
        var v = cube.Vertices;
        var uv = (Vector2[])cube.Uv.Clone();
        for (int f = 0; f < v.Length; f += 4)
        {
            // Within a face, texture u runs from vertex 0 to 1 and v from vertex 0 to 3.
            float width = ((v[f + 1] - v[f]) * size).Length(), height = ((v[f + 3] - v[f]) * size).Length();
            for (int k = f; k < f + 4; k++) uv[k] = uv[k] * new Vector2(width, height) / tile;
        }
        var mesh = new Mesh
        {
            Name = name, Vertices = (Vector3[])v.Clone(), Normals = (Vector3[])cube.Normals.Clone(), Uv = uv,
            Triangles = (int[])cube.Triangles.Clone(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
