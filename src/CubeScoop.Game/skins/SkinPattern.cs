namespace CubeScoop.Game;

/// <summary>How a scoop skin is painted: one colour, or the colour with a darker second tone.</summary>
public enum SkinPattern
{
    Plain = 0,
    Stripes = 1,
    Dots = 2,
    Checks = 3,
}
