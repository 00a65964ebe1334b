using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>Mapping between this rectangle's local space and the screen (pixels, origin bottom-left, y up).</summary>
public sealed partial class RectTransform
{
    /// <summary>Local (canvas units, pivot at the origin) to screen pixels.</summary>
    public Matrix4x4 LocalToScreenMatrix => Transform.LocalToWorldMatrix;

    /// <summary>A local point in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        Vector3 p = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The local point under a screen point (looking straight into the screen); false when the
    /// element is collapsed (a zero scale) or turned edge-on.
    /// </summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 inv)) return false;
        Vector3 p0 = Vector3.Transform(new Vector3(screen, 0f), inv);
        Vector3 dir = Vector3.TransformNormal(Vector3.UnitZ, inv);
        if (MathF.Abs(dir.Z) < 1e-9f) return false;
        float t = -p0.Z / dir.Z;
        local = new Vector2(p0.X + dir.X * t, p0.Y + dir.Y * t);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Whether a screen point lies on this rectangle as it is drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out Vector2 local) && Rect.Contains(local);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        Rect r = Rect;
        corners[0] = LocalToScreenPoint(new Vector2(r.XMin, r.YMin));
        corners[1] = LocalToScreenPoint(new Vector2(r.XMin, r.YMax));
        corners[2] = LocalToScreenPoint(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToScreenPoint(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>Moves the pivot to a screen point (for example one found with a camera).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = Transform.Parent;
        Vector3 local = parent == null ? new Vector3(screen, 0f) : parent.InverseTransformPoint(new Vector3(screen, 0f));
        Vector3 lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        Sync(ParentRect());
    }
}
