using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Which facets of the sea the camera can see: each facet's box (its built corners, widened by
/// the farthest sway and raised to the highest wave) against the camera's view volume. Worked out
/// again only when the camera, its screen shape or the sea's place changes. <see cref="Shown"/>
/// holds just those facets, copied from the sheet every frame, so that only they are sent to
/// the graphics card and drawn.
/// </summary>
internal sealed class SeaView
{
    // The farthest a vertex sways along (+x, -z), as the second noise layer scales it.
    private const float MaxSway = 0.6f;

    private readonly List<int> visible = [];
    private Matrix4x4 seenFrom;
    private float seenHeight = float.NaN;
    private Vector3[]? seenSheet;

    /// <summary>First vertex of every facet in view, in mesh order.</summary>
    public List<int> Visible => visible;

    /// <summary>The facets in view, in the sheet's order, as the sheet last moved them.</summary>
    public Mesh Shown { get; } = new() { Name = "BackSeaInView" };

    /// <summary>Brings the list up to date for the sheet seen through <paramref name="localToClip"/>.</summary>
    public void Update(Vector3[] sheet, in Matrix4x4 localToClip, float waveHeight)
    {
        if (ReferenceEquals(sheet, seenSheet) && localToClip == seenFrom && waveHeight == seenHeight) return;
        seenSheet = sheet;
        seenFrom = localToClip;
        seenHeight = waveHeight;
        visible.Clear();
        for (int i = 0; i + 2 < sheet.Length; i += 3)
            if (InView(sheet, i, localToClip, waveHeight)) visible.Add(i);
        var triangles = new int[visible.Count * 3];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        Shown.Vertices = new Vector3[triangles.Length];
        Shown.Normals = new Vector3[triangles.Length];
        Shown.Triangles = triangles;
    }

    /// <summary>Copies the facets in view from the sheet's moved vertices and normals.</summary>
    public void CopyShown(Vector3[] vertices, Vector3[] normals)
    {
        var toVertices = Shown.Vertices;
        var toNormals = Shown.Normals;
        for (int f = 0; f < visible.Count; f++)
        {
            Array.Copy(vertices, visible[f], toVertices, f * 3, 3);
            Array.Copy(normals, visible[f], toNormals, f * 3, 3);
        }
        Shown.RecalculateBounds();
        Shown.MarkChanged();
    }

    private static bool InView(Vector3[] sheet, int first, in Matrix4x4 localToClip, float waveHeight)
    {
        var min = Vector3.Min(sheet[first], Vector3.Min(sheet[first + 1], sheet[first + 2]));
        var max = Vector3.Max(sheet[first], Vector3.Max(sheet[first + 1], sheet[first + 2]));
        min = new Vector3(min.X, Math.Min(0f, waveHeight), min.Z - MaxSway);
        max = new Vector3(max.X + MaxSway, Math.Max(0f, waveHeight), max.Z);
        // Outside only when all eight corners lie beyond the same side of the view volume.
        int allOutside = 0b111111;
        for (int c = 0; c < 8 && allOutside != 0; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), localToClip);
            int outside = 0;
            if (p.X < -p.W) outside |= 1;
            if (p.X > p.W) outside |= 2;
            if (p.Y < -p.W) outside |= 4;
            if (p.Y > p.W) outside |= 8;
            if (p.Z < -p.W) outside |= 16;
            if (p.Z > p.W) outside |= 32;
            allOutside &= outside;
        }
        return allOutside == 0;
    }
}
