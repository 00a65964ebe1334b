namespace CubeScoop.Platform;

/// <summary>
/// A bar that shows a value: the <see cref="Fill"/> image's anchors span the left part of its
/// parent, up to the value's fraction of the range. Display only; it takes no drags.
/// </summary>
public sealed class Slider : Component
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private Image? fill;

    public float MinValue { get => minValue; set { minValue = value; Apply(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Apply(); } }

    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (v == this.value) return;
            this.value = v;
            Apply();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range (0..1).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>The image that grows with the value; a child of the bar's background.</summary>
    public Image? Fill { get => fill; set { fill = value; Apply(); } }

    public event Action<float>? ValueChanged;

    private void Apply()
    {
        if (fill == null) return;
        var rt = fill.RectTransform;
        float n = NormalizedValue;
        rt.AnchorMin = new(0f, rt.AnchorMin.Y);
        rt.AnchorMax = new(n, rt.AnchorMax.Y);
        fill.Enabled = n > 0f;
    }
}
