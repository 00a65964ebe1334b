using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A rectangle drawn in <see cref="Color"/>, optionally with a <see cref="Texture"/> stretched
/// over it (a live texture shows its latest <see cref="Texture2D.Apply"/>). Drawn from code with
/// smooth edges: rounded corners, a border, a vertical gradient and a soft drop shadow.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture2D? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Share of the width shown, from the left, when <see cref="Type"/> is Filled (0..1).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Corner radius in canvas units; at most half the shorter side takes effect (a pill).</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour at the top edge, blending down to <see cref="Graphic.Color"/> at the bottom.</summary>
    public Color? TopColor { get; set; }

    /// <summary>Width of the inner border in canvas units; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White;

    /// <summary>Colour of the drop shadow; a clear colour (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    /// <summary>Blur of the shadow's edge in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 14f;
}
