using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Ready-made meshes. <see cref="Cube"/>, <see cref="Sphere"/> and <see cref="Quad"/> are shared
/// (so that everything drawn with them batches together): never edit them in place.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => BuildCube("Cube"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere("Sphere", 24, 16));
    private static readonly Lazy<Mesh> QuadMesh = new(() => BuildQuad("Quad"));

    /// <summary>A 1x1x1 cube centred on the origin: 24 vertices (4 per face) with uv and normals.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A 1x1 square in the x-y plane, facing -z (toward a camera that looks along +z).</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>A new width x depth rectangle in the x-z plane, centred, facing +y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        var mesh = new Mesh { Name = "Plane" };
        mesh.Vertices = [new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, 0, hz), new(-hx, 0, hz)];
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh BuildCube(string name)
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        // Each face: normal n and two in-plane axes u, v with u x v = n, so (c-u-v, c+u-v, c+u+v) faces n.
        ReadOnlySpan<Vector3> n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        ReadOnlySpan<Vector3> u = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX];
        for (int f = 0; f < 6; f++)
        {
            Vector3 c = n[f] * 0.5f, a = u[f] * 0.5f, b = Vector3.Cross(n[f], u[f]) * 0.5f;
            // b = n x u, so u x b = n (u, b, n right-handed in the math sense).
            int v0 = f * 4;
            vertices[v0] = c - a - b;
            vertices[v0 + 1] = c + a - b;
            vertices[v0 + 2] = c + a + b;
            vertices[v0 + 3] = c - a + b;
            uv[v0] = new(0, 0);
            uv[v0 + 1] = new(1, 0);
            uv[v0 + 2] = new(1, 1);
            uv[v0 + 3] = new(0, 1);
            for (int k = 0; k < 4; k++) normals[v0 + k] = n[f];
            int t = f * 6;
            triangles[t] = v0; triangles[t + 1] = v0 + 1; triangles[t + 2] = v0 + 2;
            triangles[t + 3] = v0; triangles[t + 4] = v0 + 2; triangles[t + 5] = v0 + 3;
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh BuildSphere(string name, int longitudes, int latitudes)
    {
        int columns = longitudes + 1, rows = latitudes + 1;
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int y = 0; y < rows; y++)
        {
            float theta = MathF.PI * y / latitudes; // 0 at the bottom pole
            for (int x = 0; x < columns; x++)
            {
                float phi = 2f * MathF.PI * x / longitudes;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = y * columns + x;
                normals[i] = dir;
                vertices[i] = dir * 0.5f;
                uv[i] = new Vector2(x / (float)longitudes, y / (float)latitudes);
            }
        }
        var triangles = new int[longitudes * latitudes * 6];
        int t = 0;
        for (int y = 0; y < latitudes; y++)
        {
            for (int x = 0; x < longitudes; x++)
            {
                int a = y * columns + x, b = a + 1, c = a + columns, d = c + 1;
                // With phi growing from +x toward +z and theta upward, (a, c, d) faces outward.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
            }
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh BuildQuad(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }
}
