using System.Numerics;

namespace CubeScoop.Game;

/// <summary>
/// How the camera frames the play field for a screen shape. Portrait screens keep the authored
/// view, widened on screens narrower than the 9:16 reference so that the field keeps its width;
/// a wide screen can have the field fill its height instead: the view is narrowed and the camera
/// slid along its own up axis until the field's top and bottom rims sit a small margin from the
/// screen's edges, its direction kept.
/// </summary>
public static class FieldFraming
{
    /// <summary>Width over height of the reference screen the authored view was made for.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>The part of the screen's height kept free above and below the field when it fills the height.</summary>
    public const float HeightMargin = 0.03f;

    /// <summary>The outer corners of the field's rims, the parts of the field that must stay in view.</summary>
    public static Vector3[] FieldCorners()
    {
        float x = SceneTuning.FieldHalfWidth + 0.5f, bottom = SceneTuning.FieldBottom - 0.5f, top = SceneTuning.FieldTop + 0.5f;
        float y = SceneTuning.RimHeight;
        return
        [
            new(-x, 0f, bottom), new(x, 0f, bottom), new(-x, 0f, top), new(x, 0f, top),
            new(-x, y, bottom), new(x, y, bottom), new(-x, y, top), new(x, y, top),
        ];
    }

    /// <summary>The authored view on a screen of <paramref name="aspect"/>: wider on screens narrower than the reference.</summary>
    public static float PortraitFieldOfView(float authoredDegrees, float aspect)
    {
        if (aspect >= ReferenceAspect) return authoredDegrees;
        float tan = MathF.Tan(authoredDegrees * MathF.PI / 360f) * ReferenceAspect / aspect;
        return MathF.Atan(tan) * 360f / MathF.PI;
    }

    /// <summary>
    /// The camera position and vertical field of view (degrees) at which <paramref name="points"/>
    /// span the screen's height less <see cref="HeightMargin"/> at each edge, looking in the
    /// direction of <paramref name="rotation"/>.
    /// </summary>
    public static (Vector3 Position, float FieldOfView) FillHeight(Vector3 position, Quaternion rotation, float fieldOfView,
        IReadOnlyList<Vector3> points)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float goal = 1f - 2f * HeightMargin;
        for (int i = 0; i < 24; i++)
        {
            var (min, max, depth) = Vertical(position, rotation, tan, points);
            float ratio = (max - min) / (2f * goal);
            tan *= ratio;
            float centre = (max + min) / 2f / ratio;
            position += up * (centre * tan * depth);
        }
        return (position, MathF.Atan(tan) * 360f / MathF.PI);
    }

    /// <summary>How wide the points appear, as a share of the screen's width, from a camera of this pose.</summary>
    public static float WidthShare(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, IReadOnlyList<Vector3> points)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var inverse = Quaternion.Conjugate(rotation);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            var local = Vector3.Transform(p - position, inverse);
            float x = local.X / (local.Z * tan * aspect);
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (max - min) / 2f;
    }

    private static (float Min, float Max, float Depth) Vertical(Vector3 position, Quaternion rotation, float tan, IReadOnlyList<Vector3> points)
    {
        var inverse = Quaternion.Conjugate(rotation);
        float min = float.MaxValue, max = float.MinValue, depth = 0f;
        foreach (var p in points)
        {
            var local = Vector3.Transform(p - position, inverse);
            float y = local.Y / (local.Z * tan);
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
            depth += local.Z;
        }
        return (min, max, depth / points.Count);
    }
}
