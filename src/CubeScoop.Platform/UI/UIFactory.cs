using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Builds common widgets from code with a clean rounded look. Every element is centred on its
/// parent with the given size; change its RectTransform afterwards for other layouts.
/// </summary>
public static class UIFactory
{
    /// <summary>A root canvas with a reference resolution (1080 x 1920 when not given).</summary>
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = 0f,
        int sortingOrder = 0)
    {
        var go = scene.CreateObject(name);
        return go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = referenceResolution ?? new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = matchWidthOrHeight;
            c.SortingOrder = sortingOrder;
        });
    }

    /// <summary>An empty element, for grouping and for panels shown and hidden as one.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An empty element stretched over its parent.</summary>
    public static RectTransform CreateFullElement(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.SetStretch();
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 size, Color? color = null, float cornerRadius = 48f)
    {
        var panel = CreateImage(name, parent, size, color ?? UIPalette.Panel, cornerRadius);
        panel.ShadowColor = UIPalette.Shadow;
        panel.ShadowOffset = new Vector2(0f, -12f);
        panel.ShadowSoftness = 28f;
        return panel;
    }

    public static Text CreateText(string name, Transform parent, Vector2 size, string content, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.RectTransform.SizeDelta = size;
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A pill-shaped button with a gradient, a shadow and a centred label (its child "Label").</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string label, Color color, Color topColor,
        Color? labelColor = null, float fontSize = 0f)
    {
        var image = CreateImage(name, parent, size, color, size.Y * 0.5f);
        image.TopColor = topColor;
        image.ShadowColor = UIPalette.Shadow;
        image.ShadowOffset = new Vector2(0f, -8f);
        image.ShadowSoftness = 16f;
        var button = image.GameObject.AddComponent<Button>();
        var text = CreateText("Label", image.Transform, size, label, fontSize > 0f ? fontSize : size.Y * 0.42f, labelColor ?? Color.White);
        text.RectTransform.SetStretch(size.Y * 0.3f, 0f, size.Y * 0.3f, 0f);
        text.FitToWidth = true;
        text.ShadowColor = UIPalette.TextShadow.WithAlpha(0.22f);
        text.ShadowOffset = new Vector2(0f, -3f);
        return button;
    }

    /// <summary>A rounded track with a fill (the slider's Fill) that grows from the left.</summary>
    public static Slider CreateProgressBar(string name, Transform parent, Vector2 size, Color track, Color fill, Color? fillTop = null)
    {
        var back = CreateImage(name, parent, size, track, size.Y * 0.5f);
        back.RaycastTarget = false;
        var fillImage = CreateImage("Fill", back.Transform, Vector2.Zero, fill, size.Y * 0.5f);
        fillImage.RaycastTarget = false;
        fillImage.TopColor = fillTop;
        var rt = fillImage.RectTransform;
        rt.SetStretch();
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Fill = fillImage;
        return slider;
    }

    /// <summary>A clear image over the whole parent that takes presses.</summary>
    public static Image CreateTouchSurface(string name, Transform parent)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = Color.Clear;
        image.RectTransform.SetStretch();
        return image;
    }

    /// <summary>A confetti burst from a point (or from a rectangle, when given a size).</summary>
    public static ParticleBurst CreateBurst(string name, Transform parent, Vector2 size = default)
    {
        var rt = CreateElement(name, parent, size);
        return rt.GameObject.AddComponent<ParticleBurst>();
    }
}
