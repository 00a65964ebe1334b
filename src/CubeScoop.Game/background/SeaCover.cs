using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The opaque floor as it lands on the screen, in pixels: the sea is drawn under everything, so
/// a facet that lands wholly inside it, a little way in from its edges, never shows a pixel.
/// The default cover holds nothing.
/// </summary>
internal readonly record struct SeaCover(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector2 HalfScreen)
{
    /// <summary>
    /// How far inside the cover's edges a facet must stay, in pixels: a pixel's samples lie within
    /// half a pixel of its centre, and the rasteriser snaps corners to a fraction of a pixel.
    /// </summary>
    public const float Margin = 2f;

    /// <summary>
    /// The cover that <paramref name="floor"/> makes this frame: none unless it is drawn, opaque,
    /// a flat four-cornered sheet (a plane) seen from the side it faces, wholly in front of the eye.
    /// </summary>
    public static SeaCover Of(MeshFilter? floor, MeshRenderer? renderer, Camera camera, in Matrix4x4 worldToClip, int width, int height)
    {
        var mesh = floor?.SharedMesh;
        if (floor == null || renderer == null || mesh == null || !renderer.IsActiveAndEnabled
            || renderer.SharedMaterial is not { Backdrop: false } || mesh.VertexCount != 4 || mesh.Normals.Length != 4 || mesh.Triangles.Length != 6)
            return default;
        var bounds = mesh.Bounds;
        if (bounds.Size.Y != 0f || mesh.Normals[0] != Vector3.UnitY) return default;
        var model = floor.Transform.LocalToWorldMatrix;
        var up = Vector3.TransformNormal(Vector3.UnitY, model);
        if (Vector3.Dot(up, camera.Transform.Position - Vector3.Transform(bounds.Center, model)) <= 0f) return default;
        var half = new Vector2(width, height) * 0.5f;
        var min = bounds.Min;
        var max = bounds.Max;
        var localToClip = model * worldToClip;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i is 1 or 2 ? max.X : min.X, min.Y, i >= 2 ? max.Z : min.Z);
            var clip = Vector4.Transform(new Vector4(local, 1f), localToClip);
            if (!(clip.W > 0f)) return default;
            corners[i] = Pixel(clip, half);
        }
        // Corners in turn, the inside to the left of each edge.
        return Cross(corners[1] - corners[0], corners[2] - corners[0]) > 0f
            ? new SeaCover(corners[0], corners[1], corners[2], corners[3], half)
            : new SeaCover(corners[3], corners[2], corners[1], corners[0], half);
    }

    /// <summary>Whether a point in clip space lands inside the cover, <see cref="Margin"/> in from its edges.</summary>
    public bool Holds(Vector4 clip)
    {
        if (HalfScreen == Vector2.Zero || !(clip.W > 0f)) return false;
        var p = Pixel(clip, HalfScreen);
        return Inside(A, B, p) && Inside(B, C, p) && Inside(C, D, p) && Inside(D, A, p);
    }

    private static Vector2 Pixel(Vector4 clip, Vector2 half) => new((clip.X / clip.W + 1f) * half.X, (clip.Y / clip.W + 1f) * half.Y);

    private static bool Inside(Vector2 from, Vector2 to, Vector2 p)
    {
        var edge = to - from;
        return Cross(edge, p - from) >= Margin * edge.Length();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
