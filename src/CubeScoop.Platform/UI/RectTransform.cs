using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// The layout rectangle of a UI object, in canvas units with y up. Anchors are fractions of the
/// parent's rectangle; the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor point and <see cref="SizeDelta"/> the size beyond the
/// anchors' span. The object's <see cref="Transform"/> carries the result (local position = anchor
/// point + anchored position), so scale and rotation tweens on the transform just work, and its
/// world space is screen pixels (origin bottom-left, y up), the pointer's space. Setting the
/// transform's local position directly is read back into the anchored position.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 writtenLocal;
    private Transform? syncedParent;

    /// <summary>The canvas whose root this is, if any; a canvas root is laid out by its canvas.</summary>
    internal Canvas? OwnCanvas { get; set; }

    public Vector2 AnchorMin { get => anchorMin; set => ChangeAnchoring(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeAnchoring(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => ChangeAnchoring(ref pivot, value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(ParentRect()); return anchoredPosition; }
        set
        {
            anchoredPosition = value;
            WriteLocal(ParentRect());
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            SyncChildren();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
            SyncChildren();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
            SyncChildren();
        }
    }

    /// <summary>The transform's local scale.</summary>
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Local rotation about the axis out of the screen, degrees in [0, 360).</summary>
    public float RotationZ
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size => OwnCanvas != null ? OwnCanvas.Size : SizeIn(ParentRect().Size);

    /// <summary>This rectangle in its own local space (the pivot at the origin), canvas units.</summary>
    public Rect Rect => RectFor(Size);

    /// <summary>The canvas this element belongs to (the nearest one above it), if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Stretches over the parent, inset by the given margins in canvas units.</summary>
    public void SetStretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivot at one spot of the parent (both 0..1), then position and size.</summary>
    public void SetAnchored(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchorAndPivot;
        sizeDelta = size;
        AnchoredPosition = position;
        SyncChildren();
    }

    protected override void OnCreate()
    {
        syncedParent = Transform.Parent;
        WriteLocal(ParentRect());
    }

    private void ChangeAnchoring(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Rect parent = ParentRect();
        Sync(parent);
        field = value;
        WriteLocal(parent);
        SyncChildren();
    }

    internal Vector2 SizeIn(Vector2 parentSize) =>
        OwnCanvas != null ? OwnCanvas.Size : parentSize * (anchorMax - anchorMin) + sizeDelta;

    internal Rect RectFor(Vector2 size) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The rectangle of the nearest ancestor with a RectTransform, or the screen.</summary>
    internal Rect ParentRect()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Rect;
        }
        return new Rect(0f, 0f, GameObject.Scene.Input.ScreenWidth, GameObject.Scene.Input.ScreenHeight);
    }

    private Vector2 AnchorPoint(Rect parent)
    {
        Vector2 a0 = parent.Min + anchorMin * parent.Size;
        Vector2 a1 = parent.Min + anchorMax * parent.Size;
        return a0 + (a1 - a0) * pivot;
    }

    /// <summary>Takes over an outside change of the local position, then lays the transform out.</summary>
    internal void Sync(Rect parent)
    {
        if (OwnCanvas != null) return;
        Vector3 lp = Transform.LocalPosition;
        bool reparented = Transform.Parent != syncedParent;
        if (!reparented && (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y))
            anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorPoint(parent);
        WriteLocal(parent);
    }

    private void WriteLocal(Rect parent)
    {
        if (OwnCanvas != null) return;
        syncedParent = Transform.Parent;
        Vector2 want = AnchorPoint(parent) + anchoredPosition;
        Vector3 lp = Transform.LocalPosition;
        if (lp.X != want.X || lp.Y != want.Y) Transform.LocalPosition = new Vector3(want, lp.Z);
        writtenLocal = want;
    }

    /// <summary>Lays out every element below after this rectangle changed.</summary>
    internal void SyncChildren() => SyncBelow(Transform, Rect);

    private static void SyncBelow(Transform t, Rect rect)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.Children[i];
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt == null)
            {
                SyncBelow(child, rect);
                continue;
            }
            rt.Sync(rect);
            SyncBelow(child, rt.RectFor(rt.SizeIn(rect.Size)));
        }
    }
}
