namespace CubeScoop.Platform;

/// <summary>
/// The current scene's random numbers (<see cref="SceneRandom"/>). Integer ranges exclude their
/// upper end; float ranges include both ends.
/// </summary>
public static class Rng
{
    private static SceneRandom R => Scene.RequireCurrent().Random;

    /// <summary>The seed of the current scene's generator; setting it restarts the sequence.</summary>
    public static int Seed
    {
        get => R.Seed;
        set => R.Seed = value;
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => R.Value;

    /// <summary>A whole number in [min, max); <paramref name="minInclusive"/> when the two are equal.</summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);

    /// <summary>A number in [min, max], both ends included (the ends may come in either order).</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>Maps a unit value onto [min, max] so that 0 and 1 give the ends exactly.</summary>
    internal static float Lerp(float min, float max, float unit)
    {
        if (unit >= 1f) return max;
        if (unit <= 0f) return min;
        float v = min + (max - min) * unit;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }
}
