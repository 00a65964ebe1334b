using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The facets of the sea the camera can see, and the mesh that shows them: each facet's box (its
/// built corners, widened by the farthest sway and raised to the highest wave) against the
/// camera's view volume and the floor that covers the sea (<see cref="SeaCover"/>), worked out
/// again only when the camera, its screen, the floor or the sea's place changes. While in view, the facets move in <see cref="Shown"/> (through a
/// <see cref="SeaSwell"/>) rather than in the sheet; the sheet gets them back when the view
/// changes or someone reads it (<see cref="WriteBack"/>), so off screen each waits as it last stood.
/// </summary>
internal sealed class SeaView
{
    // The farthest a vertex sways along (+x, -z), as the second noise layer scales it.
    private const float MaxSway = BackSeaGenerator.SwayScale;

    private readonly List<int> visible = [];
    private readonly SeaSwell swell = new();
    private Matrix4x4 seenFrom;
    private float seenHeight = float.NaN;
    private SeaCover seenCover;
    private Mesh? seenSheet;
    private Vector3[]? seenBuilt;
    // True while the facets in view stand in Shown, newer than the sheet.
    private bool moving;

    /// <summary>The facets in view, in the sheet's order, as they last moved.</summary>
    public Mesh Shown { get; } = new() { Name = "BackSeaInView" };

    /// <summary>
    /// Brings the facets in view up to date for <paramref name="sheet"/> (built at
    /// <paramref name="built"/>) seen through <paramref name="localToClip"/>, leaving out those
    /// <paramref name="cover"/> hides.
    /// </summary>
    public void Update(Mesh sheet, Vector3[] built, in Matrix4x4 localToClip, float waveHeight, in SeaCover cover)
    {
        if (moving && ReferenceEquals(sheet, seenSheet) && ReferenceEquals(built, seenBuilt) && localToClip == seenFrom
            && waveHeight == seenHeight && cover == seenCover) return;
        WriteBack();
        (seenSheet, seenBuilt, seenFrom, seenHeight, seenCover) = (sheet, built, localToClip, waveHeight, cover);
        visible.Clear();
        for (int i = 0; i + 2 < built.Length; i += 3)
            if (InView(built, i, localToClip, waveHeight, cover)) visible.Add(i);
        var triangles = new int[visible.Count * 3];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        Shown.Vertices = new Vector3[triangles.Length];
        Shown.Normals = new Vector3[triangles.Length];
        Shown.Triangles = triangles;
        swell.Load(sheet.Vertices, built, visible);
        moving = true;
    }

    /// <summary>Moves the facets in view one frame on, into <see cref="Shown"/>.</summary>
    public void Move(float offset, float smooth, float waveHeight)
    {
        Shown.Bounds = swell.Move(offset, smooth, waveHeight, Shown.Vertices, Shown.Normals);
        Shown.MarkChanged();
    }

    /// <summary>Puts the facets in view back into the sheet as they stand; they go on moving here.</summary>
    public void WriteBack()
    {
        if (!moving || seenSheet == null) return;
        var vertices = Shown.Vertices;
        var normals = Shown.Normals;
        for (int f = 0; f < visible.Count; f++)
        {
            Array.Copy(vertices, f * 3, seenSheet.Vertices, visible[f], 3);
            Array.Copy(normals, f * 3, seenSheet.Normals, visible[f], 3);
        }
        seenSheet.MarkChanged();
    }

    /// <summary>Hands the facets in view back to the sheet for good: the next <see cref="Update"/> takes them afresh.</summary>
    public void Release()
    {
        WriteBack();
        moving = false;
    }

    private static bool InView(Vector3[] sheet, int first, in Matrix4x4 localToClip, float waveHeight, in SeaCover cover)
    {
        var min = Vector3.Min(sheet[first], Vector3.Min(sheet[first + 1], sheet[first + 2]));
        var max = Vector3.Max(sheet[first], Vector3.Max(sheet[first + 1], sheet[first + 2]));
        min = new Vector3(min.X, Math.Min(0f, waveHeight), min.Z - MaxSway);
        max = new Vector3(max.X + MaxSway, Math.Max(0f, waveHeight), max.Z);
        // Outside only when all eight corners lie beyond the same side of the view volume; hidden
        // when all eight land inside the cover, which then holds the whole box's picture.
        int allOutside = 0b111111;
        bool covered = true;
        for (int c = 0; c < 8 && (allOutside != 0 || covered); c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), localToClip);
            covered = covered && cover.Holds(p);
            int outside = 0;
            if (p.X < -p.W) outside |= 1;
            if (p.X > p.W) outside |= 2;
            if (p.Y < -p.W) outside |= 4;
            if (p.Y > p.W) outside |= 8;
            if (p.Z < -p.W) outside |= 16;
            if (p.Z > p.W) outside |= 32;
            allOutside &= outside;
        }
        return allOutside == 0 && !covered;
    }
}
