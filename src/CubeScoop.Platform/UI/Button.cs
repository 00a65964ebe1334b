using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A clickable element: <see cref="OnClick"/> fires when a press that began on the button is
/// released over it again (sliding off cancels). While held it shrinks a little and darkens; a
/// button that is not interactable still blocks presses but is drawn faded and never clicks.
/// Needs a raycast target (an <see cref="Image"/>) on itself or below it to receive presses.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    private const float PressTime = 0.08f;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Scale while fully pressed, drawn about the button's pivot.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed { get; private set; }

    /// <summary>0 released .. 1 fully pressed, eased over a few frames; drawing only.</summary>
    internal float PressAmount { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>Fires <see cref="OnClick"/> as a tap would.</summary>
    public void Click() => OnClick?.Invoke();

    public void OnPointerDown(Vector2 screenPosition)
    {
        if (IsInteractable) IsPressed = true;
    }

    public void OnPointerUp(Vector2 screenPosition, bool overPressedObject)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was && overPressedObject && IsInteractable) OnClick?.Invoke();
    }

    public void Update()
    {
        float target = IsPressed ? 1f : 0f;
        if (PressAmount == target) return;
        float step = Time.DeltaTime / PressTime;
        PressAmount = target > PressAmount ? Math.Min(target, PressAmount + step) : Math.Max(target, PressAmount - step);
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        PressAmount = 0f;
    }
}
