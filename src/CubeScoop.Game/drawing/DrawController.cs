using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The drawing canvas of drawing levels: a UI image whose texture the player paints with a square
/// brush under the finger. One press is one drawing; on release it is accepted when it spans at
/// least 200 pixels on one axis (published as <see cref="FinalTexture"/> and through
/// <see cref="OnDrawEnd"/>), otherwise the player is told so and the canvas is wiped and armed again.
/// </summary>
public sealed partial class DrawController : Component, IUpdatable
{
    /// <summary>Half-width of the square brush in canvas pixels: a stamp covers 53 x 53 pixels.</summary>
    public const int BRUSH_SIZE = 26;

    /// <summary>An accepted drawing spans more than this many pixels on at least one axis.</summary>
    private const int MIN_DRAWING_SPAN = 199;

    // Authored values.
    /// <summary>Paint colour; fully opaque so that every painted pixel counts as solid scoop.</summary>
    public Color brushColor = Color.Black;

    /// <summary>The visible canvas; its texture is painted and must be exactly as big as its rectangle.</summary>
    public Image dragImage = null!;

    private static DrawController? instance;

    private bool isActive;
    private bool drawingOnCurrentDrag;
    private bool mouseWasHeldDown;
    private Vector2 prevDragPosition = Vector2.Zero;
    private Texture2D currentTexture = null!;
    private Color32[] currentColors = [];
    private bool isDrawingStarted;
    private float minX, maxX, minY, maxY;

    /// <summary>The accepted drawing: the live canvas texture itself, not a copy.</summary>
    public static Texture2D? FinalTexture { get; set; }

    /// <summary>Raised with the canvas texture when a drawing is accepted.</summary>
    public static event OnDrawEndEvent? OnDrawEnd;

    /// <summary>Whether the canvas takes the finger now (armed or in the middle of a drawing).</summary>
    public static bool IsDrawingEnabled => instance != null && instance.isActive;

    /// <summary>The canvas image's rectangle, for the built-in player to aim its stroke.</summary>
    internal static RectTransform? CanvasRect => instance?.dragImage.RectTransform;

    protected override void OnCreate()
    {
        instance = this;
        FinalTexture = null;
        OnDrawEnd = null;
        currentTexture = dragImage.Texture ?? throw new InvalidOperationException("the drawing canvas needs a texture");
        currentColors = new Color32[currentTexture.Width * currentTexture.Height];
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => EnableDrawing(true);

    /// <summary>Arms the canvas for a new drawing, wiping it first when <paramref name="clear"/> is set.</summary>
    public static void EnableDrawing(bool clear)
    {
        var d = instance;
        if (d == null) return;
        if (clear) d.ClearImage();
        d.prevDragPosition = Vector2.Zero;
        d.drawingOnCurrentDrag = false;
        d.isDrawingStarted = false;
        d.isActive = true;
    }

    public void Update()
    {
        if (!isActive) return;

        // Start of a drawing: the press went down on the canvas.
        if (!isDrawingStarted && Pointer.Pressed && TryGetLocalPoint(out Vector2 start))
        {
            Vector2 p = WorldToPixelCoordinates(start);
            isDrawingStarted = true;
            minX = p.X - BRUSH_SIZE;
            maxX = p.X + BRUSH_SIZE;
            minY = p.Y - BRUSH_SIZE;
            maxY = p.Y + BRUSH_SIZE;
        }

        bool held = Pointer.Held;
        if (!held)
        {
            prevDragPosition = Vector2.Zero;
            drawingOnCurrentDrag = false;
        }
        else if (!drawingOnCurrentDrag)
        {
            if (TryGetLocalPoint(out Vector2 local)) Paint(WorldToPixelCoordinates(local));
            else
            {
                // Off the canvas: the stroke resumes without a joining segment when the finger comes back.
                prevDragPosition = Vector2.Zero;
                // A press that begins off the canvas paints nothing until it is released.
                if (!mouseWasHeldDown) drawingOnCurrentDrag = true;
            }
        }

        // End of a drawing: the finger lifted.
        if (isDrawingStarted && Pointer.Released)
        {
            isActive = false;
            if ((int)(maxX - minX) > MIN_DRAWING_SPAN || (int)(maxY - minY) > MIN_DRAWING_SPAN)
            {
                FinalTexture = currentTexture;
                OnDrawEnd?.Invoke(currentTexture);
            }
            else
            {
                Log.Warning("Image is to small!");
                UIController.ShowDrawingTooSmall();
                EnableDrawing(true);
            }
        }

        mouseWasHeldDown = held;
    }

    /// <summary>One sample of the finger at canvas pixel <paramref name="p"/>.</summary>
    private void Paint(Vector2 p)
    {
        if (p.X > maxX) maxX = p.X;
        else if (p.X < minX) minX = p.X;
        if (p.Y > maxY) maxY = p.Y;
        else if (p.Y < minY) minY = p.Y;

        currentTexture.GetPixels32(currentColors);
        if (prevDragPosition == Vector2.Zero) MarkPixelsToColour(p, BRUSH_SIZE, brushColor);
        else ColourBetween(prevDragPosition, p, BRUSH_SIZE, brushColor);
        ApplyColours(currentColors);
        prevDragPosition = p;
    }

    /// <summary>
    /// The finger's point in the canvas image's own units (the pivot at the origin); false when
    /// it is off the canvas (minimum edges inside, maximum edges outside).
    /// </summary>
    private bool TryGetLocalPoint(out Vector2 local)
    {
        var rect = dragImage.RectTransform;
        return rect.ScreenToLocalPoint(Pointer.Position, out local) && rect.Rect.Contains(local);
    }
}
