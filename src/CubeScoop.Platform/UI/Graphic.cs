namespace CubeScoop.Platform;

/// <summary>
/// Something drawn in the UI: a colour and whether it takes presses. A raycast target takes a
/// press wherever its rectangle is, whatever its alpha (a clear image makes a touch surface); a
/// canvas group with BlocksRaycasts false lets presses through. Its RectTransform is added when
/// missing.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// When true (the default) a press taken here is hidden from the game
    /// (<see cref="Pointer.ConsumedByUi"/> until release); when false the handlers get it and the
    /// game sees it too, as a touch surface whose press is also the first drag of play.
    /// </summary>
    public bool BlocksGamePointer { get; set; } = true;

    private RectTransform? rectTransform;

    public RectTransform RectTransform =>
        rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour's alpha times every enabled canvas group's above; 0 while not shown.</summary>
    public float DrawnAlpha
    {
        get
        {
            if (!IsActiveAndEnabled) return 0f;
            float a = Color.A;
            for (var t = Transform; t != null; t = t.Parent) a = CanvasGroup.Apply(a, t.GameObject);
            return a;
        }
    }

    protected override void OnCreate() => _ = RectTransform;
}
