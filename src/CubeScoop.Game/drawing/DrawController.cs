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
    public Color brushColor;

    /// <summary>The visible canvas; its texture is painted and must be exactly as big as its rectangle.</summary>
    public Image dragImage = null!;

    private CanvasState state = CanvasState.Off;

    /// <summary>The last sample painted while <see cref="CanvasState.Inking"/> or <see cref="CanvasState.StrayInking"/>.</summary>
    private Vector2 lastSample;

    /// <summary>The canvas texture; made when the canvas is first armed, so that a game that never draws keeps no pixels.</summary>
    private Texture2D? currentTexture;
    private float minX, maxX, minY, maxY;
    private Texture2D? finalTexture;
    private OnDrawEndEvent? drawEnd;

    private static DrawController I => Scene.Current!.Get<DrawController>();

    private static DrawController? Live => Scene.Current?.Find<DrawController>();

    /// <summary>The accepted drawing: the live canvas texture itself, not a copy.</summary>
    public static Texture2D? FinalTexture
    {
        get => Live?.finalTexture;
        set => I.finalTexture = value;
    }

    /// <summary>Raised with the canvas texture when a drawing is accepted.</summary>
    public static event OnDrawEndEvent? OnDrawEnd
    {
        add => I.drawEnd += value;
        remove => I.drawEnd -= value;
    }

    /// <summary>Whether the canvas takes the finger now (armed or in the middle of a drawing).</summary>
    public static bool IsDrawingEnabled => Live is { state: not CanvasState.Off };

    /// <summary>The canvas image's rectangle, for the built-in player to aim its stroke.</summary>
    internal static RectTransform? CanvasRect => Live?.dragImage.RectTransform;

    /// <summary>Arms the canvas for a new drawing, wiping it first when <paramref name="clear"/> is set.</summary>
    public static void EnableDrawing(bool clear) => Live?.Arm(clear);

    protected override void OnCreate() => GameObject.Scene.Register(this);

    protected override void OnDestroy() => GameObject.Scene.Unregister(this);

    protected override void Start() => Arm(true);

    private void Arm(bool clear)
    {
        Canvas();
        if (clear) ClearImage();
        // A finger already down when the canvas is armed paints, but it began no drawing.
        state = state switch
        {
            CanvasState.Off or CanvasState.Ready => CanvasState.Ready,
            _ => CanvasState.StrayLifted,
        };
    }

    public void Update()
    {
        if (state == CanvasState.Off) return;
        bool onCanvas = TryGetLocalPoint(out Vector2 local);
        Vector2 p = onCanvas ? WorldToPixelCoordinates(local) : default;

        if (!Pointer.Held)
        {
            if (state is CanvasState.Lifted or CanvasState.Inking && Pointer.Released) Judge();
            else state = CanvasState.Ready;
            return;
        }

        switch (state)
        {
            case CanvasState.Ready:
                // The first held frame: a press on the canvas begins a drawing, one off it is ignored.
                if (!onCanvas) state = CanvasState.Ignoring;
                else if (Pointer.Pressed) BeginDrawing(p);
                else Stamp(p, CanvasState.StrayInking);
                break;
            case CanvasState.StrayLifted:
                if (!onCanvas) break;
                if (Pointer.Pressed) BeginDrawing(p);
                else Stamp(p, CanvasState.StrayInking);
                break;
            case CanvasState.Lifted:
                if (onCanvas) Stamp(p, CanvasState.Inking);
                break;
            case CanvasState.Inking:
            case CanvasState.StrayInking:
                // Off the canvas: the stroke resumes without a joining segment when the finger comes back.
                if (onCanvas) Join(p);
                else state = state == CanvasState.Inking ? CanvasState.Lifted : CanvasState.StrayLifted;
                break;
            case CanvasState.Ignoring:
                break;
        }
    }

    /// <summary>A press went down on the canvas at pixel <paramref name="p"/>: the drawing's extent starts as one stamp there.</summary>
    private void BeginDrawing(Vector2 p)
    {
        minX = p.X - BRUSH_SIZE;
        maxX = p.X + BRUSH_SIZE;
        minY = p.Y - BRUSH_SIZE;
        maxY = p.Y + BRUSH_SIZE;
        Stamp(p, CanvasState.Inking);
    }

    /// <summary>The finger lifted at the end of a drawing: accept it when it is big enough, else wipe and arm again.</summary>
    private void Judge()
    {
        state = CanvasState.Off;
        if ((int)(maxX - minX) > MIN_DRAWING_SPAN || (int)(maxY - minY) > MIN_DRAWING_SPAN)
        {
            finalTexture = currentTexture!;
            drawEnd?.Invoke(currentTexture!);
        }
        else
        {
            Log.Warning("Image is to small!");
            UIController.ShowDrawingTooSmall();
            Arm(true);
        }
    }

    /// <summary>A sample with no previous point to join: one stamp of the brush.</summary>
    private void Stamp(Vector2 p, CanvasState inking)
    {
        Grow(p);
        MarkPixelsToColour(p, BRUSH_SIZE, brushColor);
        currentTexture!.Apply();
        lastSample = p;
        state = inking;
    }

    /// <summary>A sample joined to the last one by a band of stamps.</summary>
    private void Join(Vector2 p)
    {
        Grow(p);
        ColourBetween(lastSample, p, BRUSH_SIZE, brushColor);
        currentTexture!.Apply();
        lastSample = p;
    }

    private void Grow(Vector2 p)
    {
        if (p.X > maxX) maxX = p.X;
        else if (p.X < minX) minX = p.X;
        if (p.Y > maxY) maxY = p.Y;
        else if (p.Y < minY) minY = p.Y;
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
