namespace CubeScoop.Platform;

/// <summary>
/// The game's uniform random numbers, from one seedable generator. Integer ranges exclude their
/// upper end; float ranges include both ends.
/// </summary>
public static class Rng
{
    private const int UnitSteps = 1 << 24;

    private static Random random;
    private static int seed;

    static Rng()
    {
        seed = Random.Shared.Next();
        random = new Random(seed);
    }

    /// <summary>The seed of the generator; setting it restarts the sequence.</summary>
    public static int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => random.Next(UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A whole number in [min, max); <paramref name="minInclusive"/> when the two are equal.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), "the range ends before it starts");
        return maxExclusive == minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in [min, max], both ends included (the ends may come in either order).</summary>
    public static float Range(float min, float max) => Lerp(min, max, Value);

    /// <summary>Maps a unit value onto [min, max] so that 0 and 1 give the ends exactly.</summary>
    internal static float Lerp(float min, float max, float unit)
    {
        if (unit >= 1f) return max;
        if (unit <= 0f) return min;
        float v = min + (max - min) * unit;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }
}
