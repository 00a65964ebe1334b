using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The facets in view as they are drawn: less what lies under the floor. The floor covers the
/// middle of the screen and is drawn over the sea, so every sea pixel there would be shaded for
/// nothing. Each of the cover's four edges (<see cref="SeaCover.Margin"/> in from the floor's) is a
/// plane through the eye; every facet that crosses one is split along it, and the pieces inside
/// all four are dropped. Facets are split by whole planes, not only where the floor is, so that
/// two facets that share an edge split it at the same points and the pieces meet without gaps.
/// Pieces keep their facet's normal, so they come out in its colour. The mesh keeps its length
/// from frame to frame (unused room holds triangles of no area); it grows when the pieces need more.
/// </summary>
internal sealed class SeaCut
{
    private const int Planes = 4;
    // A triangle cut by four lines: no piece has more corners than this.
    private const int MaxCorners = 8;

    private readonly Vector4[] planes = new Vector4[Planes];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int used;
    private Matrix4x4 localToClip;

    /// <summary>What is drawn of the sea this frame.</summary>
    public Mesh Drawn { get; } = new() { Name = "BackSeaDrawn" };

    /// <summary>
    /// Cuts <paramref name="shown"/> (three vertices a facet, local to the sea, seen through
    /// <paramref name="toClip"/>) by <paramref name="cover"/>; returns <paramref name="shown"/>
    /// itself when the cover holds nothing.
    /// </summary>
    public Mesh Apply(Mesh shown, in Matrix4x4 toClip, in SeaCover cover)
    {
        if (!cover.HasArea) return shown;
        localToClip = toClip;
        cover.Planes(planes);
        var source = shown.Vertices;
        var sourceNormals = shown.Normals;
        used = 0;
        Span<Vector3> corners = stackalloc Vector3[3];
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            corners[0] = source[i];
            corners[1] = source[i + 1];
            corners[2] = source[i + 2];
            if (!InFront(corners)) Emit(corners, sourceNormals[i]);
            else Split(corners, 0, true, sourceNormals[i]);
        }
        Finish(shown.Bounds);
        return Drawn;
    }

    // Behind the eye the planes mean nothing: such a facet is drawn whole.
    private bool InFront(ReadOnlySpan<Vector3> corners)
    {
        foreach (var c in corners)
            if (!(Vector4.Transform(new Vector4(c, 1f), localToClip).W > 0f)) return false;
        return true;
    }

    /// <summary>Splits a piece by plane <paramref name="k"/> and on; <paramref name="under"/>: inside every plane so far.</summary>
    private void Split(ReadOnlySpan<Vector3> piece, int k, bool under, Vector3 normal)
    {
        if (k == Planes)
        {
            if (!under) Emit(piece, normal);
            return;
        }
        Span<float> side = stackalloc float[MaxCorners];
        int inside = 0;
        for (int c = 0; c < piece.Length; c++)
        {
            side[c] = Side(piece[c], k);
            if (side[c] >= 0f) inside++;
        }
        if (inside == piece.Length || inside == 0)
        {
            Split(piece, k + 1, under && inside > 0, normal);
            return;
        }
        Span<Vector3> inner = stackalloc Vector3[MaxCorners];
        Span<Vector3> outer = stackalloc Vector3[MaxCorners];
        int ni = 0, no = 0;
        for (int c = 0; c < piece.Length; c++)
        {
            int d = c + 1 == piece.Length ? 0 : c + 1;
            if (side[c] >= 0f) inner[ni++] = piece[c];
            else outer[no++] = piece[c];
            if ((side[c] >= 0f) == (side[d] >= 0f)) continue;
            // From the corner outside to the one inside, whichever way the edge runs: the facet
            // on the other side of this edge finds the same point.
            var (o, so, n, sn) = side[c] < 0f ? (piece[c], side[c], piece[d], side[d]) : (piece[d], side[d], piece[c], side[c]);
            var cross = o + (n - o) * (so / (so - sn));
            inner[ni++] = cross;
            outer[no++] = cross;
        }
        Split(inner[..ni], k + 1, under, normal);
        Split(outer[..no], k + 1, false, normal);
    }

    private float Side(Vector3 local, int k) => Vector4.Dot(planes[k], Vector4.Transform(new Vector4(local, 1f), localToClip));

    /// <summary>A convex piece as a fan of triangles.</summary>
    private void Emit(ReadOnlySpan<Vector3> piece, Vector3 normal)
    {
        int needed = used + 3 * (piece.Length - 2);
        if (needed > vertices.Length) Grow(needed);
        for (int c = 1; c + 1 < piece.Length; c++)
        {
            vertices[used] = piece[0];
            vertices[used + 1] = piece[c];
            vertices[used + 2] = piece[c + 1];
            normals[used] = normals[used + 1] = normals[used + 2] = normal;
            used += 3;
        }
    }

    private void Grow(int needed)
    {
        int length = Math.Max(needed, vertices.Length + vertices.Length / 4 + 96) / 3 * 3 + 3;
        Array.Resize(ref vertices, length);
        Array.Resize(ref normals, length);
    }

    private void Finish(Bounds bounds)
    {
        // Room left over holds triangles of no area, which the rasteriser drops.
        Array.Clear(vertices, used, vertices.Length - used);
        if (Drawn.Vertices != vertices)
        {
            var triangles = new int[vertices.Length];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
            Drawn.Vertices = vertices;
            Drawn.Normals = normals;
            Drawn.Triangles = triangles;
        }
        Drawn.Bounds = bounds;
        Drawn.MarkChanged();
    }
}
