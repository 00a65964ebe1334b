namespace CubeScoop.Platform;

/// <summary>
/// One scene's uniform random numbers, from one seedable generator. Integer ranges exclude their
/// upper end; float ranges include both ends.
/// </summary>
public sealed class SceneRandom
{
    private const int UnitSteps = 1 << 24;

    private Random random;
    private int seed;

    public SceneRandom(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
    }

    /// <summary>The seed of the generator; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => random.Next(UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A whole number in [min, max); <paramref name="minInclusive"/> when the two are equal.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), "the range ends before it starts");
        return maxExclusive == minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in [min, max], both ends included (the ends may come in either order).</summary>
    public float Range(float min, float max) => Rng.Lerp(min, max, Value);
}
