using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Root of a UI tree, laid over the whole screen. Its scaler maps a reference resolution onto
/// the screen: the scale factor blends, in log space, the width ratio (match 0) and the height
/// ratio (match 1). The canvas's transform puts its subtree into screen pixels. Several canvases
/// draw in <see cref="SortingOrder"/> (then creation order); the highest takes presses first.
/// Put a canvas on a root object.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by width, 1 by height, in between a blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            GameObject.Scene.UI.SortCanvases();
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor => ComputeScaleFactor(ScreenInput.ScreenWidth, ScreenInput.ScreenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Math.Max(1, ScreenInput.ScreenWidth) / s, Math.Max(1, ScreenInput.ScreenHeight) / s);
        }
    }

    private RectTransform? rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform != null) return rectTransform;
            rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            rectTransform.OwnCanvas = this;
            return rectTransform;
        }
    }

    internal int CreationIndex { get; private set; }

    private SceneInput ScreenInput => GameObject.Scene.Input;

    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        float logH = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected override void OnCreate()
    {
        CreationIndex = GameObject.Scene.UI.NextCanvasIndex();
        UpdateLayout();
    }

    protected override void OnEnable() => GameObject.Scene.UI.Register(this);
    protected override void OnDisable() => GameObject.Scene.UI.Unregister(this);
    protected override void OnDestroy() => GameObject.Scene.UI.Unregister(this);

    /// <summary>Fits the canvas to the screen and lays out its subtree.</summary>
    internal void UpdateLayout()
    {
        float s = ScaleFactor;
        Vector2 pivot = RectTransform.Pivot;
        var position = new Vector3(pivot.X * Math.Max(1, ScreenInput.ScreenWidth), pivot.Y * Math.Max(1, ScreenInput.ScreenHeight), 0f);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        RectTransform.SyncChildren();
    }
}
