/*
 * Holds fixed colours, set once when the type is first initialised; UIFactory takes Panel and
 * Shadow for cards, and Shadow and TextShadow for buttons.
 */
namespace CubeScoop.Platform;

/// <summary>Soft, friendly colours for UI built from code.</summary>
public static class UIPalette
{
    public static readonly Color Panel = new(0.98f, 0.98f, 1f, 0.96f);
    public static readonly Color PanelDark = new(0.13f, 0.15f, 0.22f, 0.82f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    public static readonly Color InkSoft = new(0.42f, 0.45f, 0.56f);
    public static readonly Color White = Color.White;
    public static readonly Color Accent = new(1f, 0.45f, 0.36f);
    public static readonly Color AccentLight = new(1f, 0.6f, 0.42f);
    public static readonly Color Green = new(0.24f, 0.78f, 0.5f);
    public static readonly Color GreenLight = new(0.42f, 0.9f, 0.58f);
    public static readonly Color Blue = new(0.26f, 0.55f, 1f);
    public static readonly Color BlueLight = new(0.45f, 0.72f, 1f);
    public static readonly Color Gold = new(1f, 0.75f, 0.2f);
    public static readonly Color Track = new(0.85f, 0.87f, 0.93f, 0.9f);
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.15f, 0.28f);
    /// <summary>
    /// Same tint as Shadow at a higher alpha. UIFactory.CreateButton keeps the tint but replaces
    /// the alpha with 0.22, so changing 0.35 here leaves button labels as they are.
    /// </summary>
    public static readonly Color TextShadow = new(0.05f, 0.07f, 0.15f, 0.35f);
}
