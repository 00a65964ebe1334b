using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Lays the screens out for the window's shape, again whenever its size changes. A window with
/// room for a column of panels on each side of the field gets the side-by-side layout: the field
/// fills the height and every column element (menus, level progress, timer) moves into the left or
/// right column. Any other window keeps the authored layout: the field between the panels at the
/// top and the bottom, the view widened on screens narrower than 9:16. Columns always reach the
/// screen's edges, so the slides that carry elements out of view still do; an element keeps the
/// coordinates the interface animates, so the positions it recorded at creation stay right. A
/// column wider than it needs to be draws its panels larger, up to <see cref="MaxColumnScale"/>.
/// </summary>
public sealed class ScreenLayout : Component, IUpdatable
{
    /// <summary>The narrowest side column, in canvas units, that takes the panels.</summary>
    public const float MinColumnWidth = 500f;

    /// <summary>A column this wide (canvas units) or wider draws its panels at <see cref="MaxColumnScale"/>.</summary>
    public const float RoomyColumnWidth = 560f;

    public const float MaxColumnScale = 1.3f;

    public enum Side
    {
        Left,
        Right,
    }

    private readonly record struct Column(RectTransform Rect, Side Side);
    private readonly record struct Move(RectTransform Rect, Vector2 Portrait, Vector2 Landscape);
    private readonly record struct Fit(RectTransform Rect, float Width, bool ByScale);
    private readonly record struct Wording(Text Text, string Portrait, string Landscape);

    private readonly List<Column> columns = [];
    private readonly List<Move> moves = [];
    private readonly List<Fit> fits = [];
    private readonly List<Wording> wordings = [];
    private Canvas canvas = null!;
    private Camera? view;
    private Vector3 authoredPosition;
    private float authoredFieldOfView;
    private Vector3 fillPosition;
    private float fillFieldOfView;
    private int laidOutWidth, laidOutHeight;

    /// <summary>True while the side-by-side layout is in use.</summary>
    public bool SideBySide { get; private set; }

    /// <summary>The width of each side column in its own units (0 in the authored layout).</summary>
    public float ColumnWidth { get; private set; }

    /// <summary>How much larger than the rest of the interface a side column draws its panels.</summary>
    public float ColumnScale { get; private set; } = 1f;

    /// <summary>An element stretched over its parent that becomes the left or right column.</summary>
    public RectTransform AddColumn(Transform parent, string name, Side side)
    {
        var rt = UIFactory.CreateFullElement(name, parent);
        columns.Add(new Column(rt, side));
        return rt;
    }

    /// <summary>An element that stands at <paramref name="landscape"/> in the side-by-side layout.</summary>
    public void AddMove(RectTransform rect, Vector2 landscape) => moves.Add(new Move(rect, rect.AnchoredPosition, landscape));

    /// <summary>
    /// An element at most as wide as its column less a margin in the side-by-side layout: narrowed,
    /// or shrunk as a whole when <paramref name="byScale"/> is set.
    /// </summary>
    public void AddFit(RectTransform rect, bool byScale) => fits.Add(new Fit(rect, rect.SizeDelta.X, byScale));

    /// <summary>A text that reads <paramref name="landscape"/> (say, broken over two lines) in a column.</summary>
    public void AddWording(Text text, string landscape) => wordings.Add(new Wording(text, text.Content, landscape));

    protected override void OnCreate() => canvas = GetComponent<Canvas>()!;

    protected override void Start()
    {
        view = Camera.Main;
        if (view != null)
        {
            authoredPosition = view.Transform.Position;
            authoredFieldOfView = view.FieldOfView;
            (fillPosition, fillFieldOfView) = FieldFraming.FillHeight(authoredPosition, view.Transform.Rotation, authoredFieldOfView,
                FieldFraming.FieldCorners());
        }
        Apply();
    }

    public void Update()
    {
        if (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight) Apply();
    }

    private void Apply()
    {
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        UIController.SetupUIForScreenRatio();
        float w = Math.Max(1, Screen.Width), aspect = w / Math.Max(1, Screen.Height);
        float column = 0f;
        if (view != null)
        {
            float share = FieldFraming.WidthShare(fillPosition, view.Transform.Rotation, fillFieldOfView, aspect, FieldFraming.FieldCorners());
            column = (1f - share) * w / 2f / canvas.ScaleFactor;
        }
        SideBySide = column >= MinColumnWidth;
        ColumnScale = SideBySide ? Math.Clamp(column / RoomyColumnWidth, 1f, MaxColumnScale) : 1f;
        ColumnWidth = SideBySide ? column / ColumnScale : 0f;
        if (view != null)
        {
            view.Transform.Position = SideBySide ? fillPosition : authoredPosition;
            view.FieldOfView = SideBySide ? fillFieldOfView : FieldFraming.PortraitFieldOfView(authoredFieldOfView, aspect);
        }
        foreach (var c in columns) Place(c);
        foreach (var m in moves) m.Rect.AnchoredPosition = SideBySide ? m.Landscape : m.Portrait;
        foreach (var f in fits) Narrow(f);
        foreach (var t in wordings) t.Text.Content = SideBySide ? t.Landscape : t.Portrait;
    }

    private void Place(Column c)
    {
        var rt = c.Rect;
        if (!SideBySide)
        {
            rt.SetStretch();
            rt.LocalScale = new Vector3(1f, 1f, rt.LocalScale.Z);
            return;
        }
        // The column's own units are the canvas's divided by its scale, over the full height.
        var anchor = new Vector2(c.Side == Side.Left ? 0f : 1f, 0.5f);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = new Vector2(ColumnWidth, canvas.Size.Y / ColumnScale);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = new Vector3(ColumnScale, ColumnScale, rt.LocalScale.Z);
    }

    private void Narrow(Fit f)
    {
        float room = SideBySide ? Math.Min(f.Width, ColumnWidth - 40f) : f.Width;
        if (f.ByScale)
        {
            float s = room / f.Width;
            f.Rect.LocalScale = new Vector3(s, s, f.Rect.LocalScale.Z);
        }
        else f.Rect.SizeDelta = new Vector2(room, f.Rect.SizeDelta.Y);
    }
}
