using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// One scene's UI: lays its canvases out for the scene's screen, routes the scene's pointer press
/// to the topmost raycast target and draws every canvas. <see cref="RoutePointer"/> runs each frame
/// right after the pointer is sampled (also without a window); <see cref="Draw"/> runs inside the
/// window's frame after the 3D pass.
/// </summary>
public sealed class SceneUi
{
    private readonly SceneInput input;
    private readonly List<Canvas> canvases = [];
    private readonly List<IPointerDownHandler> downHandlers = [];
    private readonly List<IPointerUpHandler> upHandlers = [];
    private GameObject? pressedObject;
    private bool pressActive;
    private bool pressHidden;
    private int canvasCounter;

    internal SceneUi(SceneInput input) => this.input = input;

    /// <summary>Enabled canvases in drawing order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Lays out the canvases, then delivers this frame's press and release.</summary>
    public void RoutePointer()
    {
        LayoutAll();
        // A press whose release never came here (an advertisement card took the pointer) is over
        // once a new one begins: it neither clicks nor hides the new press from the game.
        if (pressActive && input.Pressed) EndPress(input.Position, cancelled: true);
        if (pressActive && (input.Held || input.Released) && pressHidden) input.ConsumedByUi = true;
        if (pressActive && input.Released) EndPress(input.Position, cancelled: false);
        if (!input.Pressed) return;
        pressActive = false;
        Graphic? hit = Raycast(input.Position);
        if (hit == null) return;
        pressActive = true;
        pressHidden = hit.BlocksGamePointer;
        if (pressHidden) input.ConsumedByUi = true;
        pressedObject = FindHandlerObject(hit.GameObject);
        if (pressedObject == null) return;
        downHandlers.Clear();
        pressedObject.GetComponents(downHandlers);
        for (int i = 0; i < downHandlers.Count; i++)
            if (downHandlers[i] is not Component c || c.IsActiveAndEnabled) downHandlers[i].OnPointerDown(input.Position);
        downHandlers.Clear();
    }

    /// <summary>The topmost raycast target under a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!IsLive(canvas)) continue;
            var hit = RaycastNode(canvas.Transform, screenPosition);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Draws every canvas with the window's textures; call inside the window's drawing, after the 3D pass.</summary>
    internal void Draw(int screenWidth, int screenHeight, GpuTextureCache textures)
    {
        if (canvases.Count == 0) return;
        LayoutAll();
        UIRenderer.Draw(canvases, screenWidth, screenHeight, textures);
    }

    internal int NextCanvasIndex() => canvasCounter++;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Stable insertion sort by sorting order, then creation.</summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    internal static bool IsLive(Canvas c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    /// <summary>Fits every canvas to the screen.</summary>
    private void LayoutAll()
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) c.UpdateLayout();
        }
    }

    private void EndPress(Vector2 position, bool cancelled)
    {
        pressActive = false;
        var obj = pressedObject;
        pressedObject = null;
        if (obj == null || obj.IsDestroyed) return;
        var over = cancelled ? null : Raycast(position);
        bool inside = over != null && FindHandlerObject(over.GameObject) == obj;
        upHandlers.Clear();
        obj.GetComponents(upHandlers);
        for (int i = 0; i < upHandlers.Count; i++) upHandlers[i].OnPointerUp(position, inside);
        upHandlers.Clear();
    }

    /// <summary>The object itself or its nearest ancestor with an enabled pointer-down handler.</summary>
    private static GameObject? FindHandlerObject(GameObject start)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerDownHandler && comps[i].Enabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Children first, last child first: the reverse of drawing order.</summary>
    private static Graphic? RaycastNode(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(t.Children[i], p);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.Enabled && g.RaycastTarget && g.RectTransform.ContainsScreenPoint(p)) return g;
        }
        return null;
    }
}
