namespace CubeScoop.Game;

/// <summary>
/// The game's one clamping rule: a value below the lower bound becomes the lower bound, otherwise
/// a value above the upper bound becomes the upper bound. It stays defined when the bounds cross.
/// </summary>
public static class ClampRule
{
    public static float Apply(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
