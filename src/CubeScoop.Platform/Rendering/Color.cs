/*
 * Does colour arithmetic channel by channel without clamping, so results may leave 0 to 1 until
 * Color32.FromColor clamps them.
 */
namespace CubeScoop.Platform;

/// <summary>An RGBA colour with float channels, normally 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    /// <summary>
    /// Alpha is scaled too: White * 0.5f has alpha 0.5, and WithAlpha(1f) makes it opaque again.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Extrapolates when t is outside 0 to 1: channels 0.2 and 0.6 at t = 1.5 give 0.8.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float a) => new(R, G, B, a);
}
