/*
 * Holds the palette and the small builders from which the screens are put together. Place and
 * Across write a rect's anchors, pivot, size and position, and Group applies Place to a new
 * element. Caption, Pill and ClockIcon create widgets through UIFactory, apply the common look and
 * return them. Callers that want another position, text colour or shadow must set it after the
 * builder call, because the builders write these values themselves.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Colours and small widget builders the screens share.</summary>
public static partial class GameInterface
{
    /// <summary>
    /// Built from literals alone: C# does not define the order in which static fields of separate
    /// partial declarations are initialised, so a colour derived from one declared elsewhere could
    /// read it before it is set.
    /// </summary>
    private static readonly Color Navy = new(0.12f, 0.15f, 0.3f, 0.78f);
    private static readonly Color NavyShadow = new(0.05f, 0.08f, 0.2f, 0.45f);
    private static readonly Color Orange = new(1f, 0.52f, 0.16f);
    private static readonly Color OrangeTop = new(1f, 0.7f, 0.3f);
    private static readonly Color Green = new(0.2f, 0.74f, 0.42f);
    private static readonly Color GreenTop = new(0.38f, 0.88f, 0.52f);
    private static readonly Color Blue = new(0.2f, 0.5f, 0.98f);
    private static readonly Color BlueTop = new(0.4f, 0.7f, 1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color SoftWhite = new(1f, 1f, 1f, 0.92f);

    /// <summary>Anchors an element at one spot of its parent, with its own pivot, position and size.</summary>
    private static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // With both anchors at one point the element does not stretch, so SizeDelta is its full
        // size and the position runs from that point to the pivot.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Spans an element across its parent's width, less <paramref name="margin"/> on each side, at
    /// one height: anchored to the parent's bottom (<paramref name="anchorY"/> 0) or top (1) edge.
    /// </summary>
    private static RectTransform Across(RectTransform rt, float anchorY, Vector2 pivot, float y, float height, float margin = 40f)
    {
        rt.AnchorMin = new Vector2(0f, anchorY);
        rt.AnchorMax = new Vector2(1f, anchorY);
        rt.Pivot = pivot;
        // Between stretched anchors SizeDelta is added to the parent's width: with the default
        // margin, a parent 1080 wide gives 1080 - 80 = 1000. Callers pass pivots with X 0.5, which
        // keeps both margins equal.
        rt.SizeDelta = new Vector2(-2f * margin, height);
        rt.AnchoredPosition = new Vector2(0f, y);
        return rt;
    }

    private static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Place(UIFactory.CreateElement(name, parent, size), anchor, pivot, position, size);

    /// <summary>A panel object stretched over its parent, faded as one by a canvas group.</summary>
    private static GameObject FadingPanel(GameObject parent, string name)
    {
        var go = Panel(parent, name);
        go.AddComponent<CanvasGroup>();
        return go;
    }

    /// <summary>White bold text with a soft navy shadow, readable over the sea and the field.</summary>
    private static Text Caption(Transform parent, string name, string content, float size, Vector2 position, float width = 1000f,
        Color? color = null)
    {
        // The box is 1.4 times as high as the font size, 154 for size 110, and a null colour means
        // white.
        var text = UIFactory.CreateText(name, parent, new Vector2(width, size * 1.4f), content, size, color ?? Color.White);
        text.RectTransform.AnchoredPosition = position;
        text.ShadowColor = NavyShadow;
        text.ShadowOffset = new Vector2(0f, -5f);
        text.FitToWidth = true;
        return text;
    }

    private static Button Pill(Transform parent, string name, Vector2 size, string label, Color color, Color top, float fontSize = 0f)
    {
        var button = UIFactory.CreateButton(name, parent, size, label, color, top, Color.White, fontSize);
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        text.ShadowColor = NavyShadow;
        // The inset follows the height but is capped at 8% of the width: a 620 by 164 button gets
        // 49.2, while a 150 by 150 one gets 12 instead of 45, which would leave its label only 60
        // units.
        float margin = Math.Min(size.Y * 0.3f, size.X * 0.08f);
        text.RectTransform.SetStretch(margin, 0f, margin, 0f);
        return button;
    }

    /// <summary>A small gold "AD" tag in a button's top-right corner.</summary>
    private static void AdBadge(Transform button, Vector2 buttonSize)
    {
        var badge = UIFactory.CreateImage("AdBadge", button, new Vector2(78f, 46f), Gold, 23f);
        badge.TopColor = new Color(1f, 0.88f, 0.45f);
        badge.RaycastTarget = false;
        badge.ShadowColor = UIPalette.Shadow;
        badge.ShadowSoftness = 8f;
        badge.ShadowOffset = new Vector2(0f, -3f);
        // Half the tag is 39 by 23, so it stands out 9 units to the right and 11 above. buttonSize
        // must match the button's real size, or the tag leaves the corner.
        badge.RectTransform.AnchoredPosition = new Vector2(buttonSize.X * 0.5f - 30f, buttonSize.Y * 0.5f - 12f);
        var text = UIFactory.CreateText("Label", badge.Transform, new Vector2(78f, 46f), "AD", 28f, Ink);
        text.RaycastTarget = false;
    }

    /// <summary>A round clock face with two hands; its root turns as one piece.</summary>
    private static Image ClockIcon(Transform parent, string name, float diameter)
    {
        var face = UIFactory.CreateImage(name, parent, new Vector2(diameter), Color.White, diameter * 0.5f);
        face.BorderWidth = diameter * 0.09f;
        face.BorderColor = Orange;
        face.RaycastTarget = false;
        face.ShadowColor = UIPalette.Shadow;
        face.ShadowSoftness = 10f;
        face.ShadowOffset = new Vector2(0f, -4f);
        var knob = UIFactory.CreateImage("Knob", face.Transform, new Vector2(diameter * 0.26f, diameter * 0.14f), Orange, diameter * 0.05f);
        knob.RectTransform.AnchoredPosition = new Vector2(0f, diameter * 0.56f);
        knob.RaycastTarget = false;
        Hand(face.Transform, new Vector2(diameter * 0.08f, diameter * 0.3f), new Vector2(0f, diameter * 0.12f), 0f);
        // A hand turns about its own middle, so its offset must follow its angle: -120 degrees
        // from upright points to four o'clock, and (0.095, -0.055) lies 0.11 that way, half the
        // length of 0.22. The hand thus starts at the pin.
        Hand(face.Transform, new Vector2(diameter * 0.08f, diameter * 0.22f), new Vector2(diameter * 0.095f, -diameter * 0.055f), -120f);
        var pin = UIFactory.CreateImage("Pin", face.Transform, new Vector2(diameter * 0.14f), Ink, diameter * 0.07f);
        pin.RaycastTarget = false;
        return face;
    }

    private static void Hand(Transform face, Vector2 size, Vector2 position, float degrees)
    {
        var hand = UIFactory.CreateImage("Hand", face, size, Ink, size.X * 0.5f);
        hand.RectTransform.AnchoredPosition = position;
        hand.RectTransform.RotationZ = degrees;
        hand.RaycastTarget = false;
    }

    /// <summary>A tilted rainbow tile standing for a cube.</summary>
    private static void CubeIcon(Transform parent, float size, Vector2 position)
    {
        // Corner and border are shares of the size, so the proportions hold at any size: 74 gives
        // a radius of about 16.3 and a border of about 5.2.
        var cube = UIFactory.CreateImage("CubeIcon", parent, new Vector2(size), new Color(0.95f, 0.3f, 0.55f), size * 0.22f);
        cube.TopColor = new Color(1f, 0.8f, 0.25f);
        cube.BorderWidth = size * 0.07f;
        cube.BorderColor = new Color(1f, 1f, 1f, 0.85f);
        cube.RaycastTarget = false;
        cube.RectTransform.AnchoredPosition = position;
        cube.RectTransform.RotationZ = 12f;
    }
}
