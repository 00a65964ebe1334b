/*
 * Checks the random generator and the Perlin noise. The static Rng works on the current scene's
 * generator, so the tests set a seed through either and compare the draws, the ends of ranges and
 * the repeats. The noise is checked for range, smoothness and spread, and then its two eight-wide
 * forms are compared bit for bit with the single-point form, which serves as the reference.
 */
using System.Runtime.Intrinsics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class RandomAndNoiseTests
{
    /// <summary>
    /// Rng needs a current scene to draw from, and constructing one makes it current.
    /// </summary>
    public RandomAndNoiseTests() => _ = new Scene();

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 6)]
    [InlineData(-3, 3)]
    public void Whole_number_ranges_reach_the_lower_end_but_never_the_upper(int min, int max)
    {
        Rng.Seed = 42;
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(Rng.Range(min, max));
        // Set equality checks both ends at once: for 1 to 6 the draws must give exactly 1, 2, 3, 4
        // and 5. With 2000 draws over at most six values, a missing one means it cannot be
        // reached, and the fixed seed makes the outcome repeat.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_range_gives_its_start_and_an_inverted_one_is_refused()
    {
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => Rng.Range(3, 2));
    }

    [Theory]
    [InlineData(0.49f, 0.53f)]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 13.7f)]
    [InlineData(2f, -2f)]
    public void Float_ranges_include_both_ends_exactly(float min, float max)
    {
        // The ends are compared exactly, without a tolerance, as a blend can miss its end by a
        // rounding step.
        Assert.Equal(min, Rng.Lerp(min, max, 0f));
        Assert.Equal(max, Rng.Lerp(min, max, 1f));
        // Unlike the whole-number range, a float range may be inverted: 2 to -2 is accepted and
        // draws between -2 and 2.
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Range(min, max), lo, hi);
    }

    [Fact]
    public void Each_scene_draws_from_its_own_generator()
    {
        var first = new Scene();
        var second = new Scene();
        first.Random.Seed = second.Random.Seed = 77;
        float a = first.Random.Value;
        Rng.Seed = 5; // the current scene's: the second
        // The first scene's draw equals that of a fresh generator with seed 77, so having the same
        // seed in the second scene did not disturb it.
        Assert.Equal(a, new SceneRandom(77).Value);
        Assert.Equal((77, 5), (first.Random.Seed, second.Random.Seed));
        Assert.Equal(new SceneRandom(77).Range(0, 1000), new SceneRandom(77).Range(0, 1000));
    }

    [Fact]
    public void A_seed_repeats_its_sequence()
    {
        Rng.Seed = 1234;
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Value).ToArray();
        // Setting the same seed again must restart the sequence, not carry on from the twentieth
        // draw.
        Rng.Seed = 1234;
        var second = Enumerable.Range(0, 20).Select(_ => Rng.Value).ToArray();
        Assert.Equal(first, second);
        Assert.Equal(1234, Rng.Seed);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Noise_stays_in_the_unit_range_is_smooth_and_uses_most_of_it()
    {
        float lo = 1f, hi = 0f;
        // The uneven steps make the samples fall at many different places within the grid cells.
        // Whole coordinates alone would not do, as the noise at a grid point such as (3, -7) is
        // exactly 0.5.
        for (float x = -20f; x < 20f; x += 0.173f)
            for (float y = -20f; y < 20f; y += 0.191f)
            {
                float n = Perlin.Noise(x, y);
                Assert.InRange(n, 0f, 1f);
                // A step of 0.001 may change the value by less than 0.01, which bounds the slope
                // along x at about 10.
                Assert.True(MathF.Abs(Perlin.Noise(x + 0.001f, y) - n) < 0.01f, "noise jumps");
                lo = MathF.Min(lo, n);
                hi = MathF.Max(hi, n);
            }
        Assert.True(lo < 0.25f && hi > 0.75f, $"range {lo}..{hi}");
        Assert.Equal(0.5f, Perlin.Noise(3f, -7f));
        Assert.Equal(Perlin.Noise(12.34f, 5.6f), Perlin.Noise(12.34f, 5.6f));
    }

    [Fact]
    public void Eight_points_at_once_give_the_very_bits_of_one_at_a_time()
    {
        // Grid lines, the ends of the shuffle, rounding edges, the limits of the whole-number
        // conversion and what is not finite, each against each; then the range the sea samples.
        float[] awkward = [0f, -0f, 1f, -1f, 0.5f, -0.5f, 0.99999994f, -0.99999994f, 1e-40f, -1e-40f, 255f, 255.99998f, 256f,
            -256.5f, 511.75f, 8388607.5f, 1.6777216e7f, -1.6777218e7f, 3e9f, -3e9f, 2147483648f, -2147483648f,
            float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (float x in awkward)
            foreach (float y in awkward) { xs.Add(x); ys.Add(y); }
        var random = new Random(7);
        for (int i = 0; i < 40000; i++)
        {
            xs.Add((float)(random.NextDouble() * 600 - 300));
            // Every fifth y is the previous one rounded, which puts the point on a grid line. At i
            // = 0 the previous y is the last awkward one, NaN, and stays NaN.
            ys.Add(i % 5 == 0 ? MathF.Round(ys[^1]) : (float)(random.NextDouble() * 600 - 300));
        }
        // The loop below reads whole groups of eight. The 27 awkward values give 729 pairs, with
        // the random ones 40729 points, so seven are added to reach 40736.
        while (xs.Count % 8 != 0) { xs.Add(0.25f); ys.Add(0.75f); }

        float[] px = [.. xs], py = [.. ys];
        var wrong = new List<string>();
        for (int i = 0; i < px.Length; i += 8)
        {
            var x = Vector256.Create<float>(px.AsSpan(i, 8));
            var y = Vector256.Create<float>(py.AsSpan(i, 8));
            var (wide, byLane) = (Perlin.Noise(x, y), Perlin.NoiseByLane(x, y));
            for (int k = 0; k < 8; k++)
            {
                // Bits are compared, not floats: NaN never equals itself as a float, and 0 equals
                // -0, so a float comparison would report false differences and miss real ones.
                int one = BitConverter.SingleToInt32Bits(Perlin.Noise(xs[i + k], ys[i + k]));
                if (BitConverter.SingleToInt32Bits(wide[k]) != one || BitConverter.SingleToInt32Bits(byLane[k]) != one)
                    wrong.Add($"({xs[i + k]:R}, {ys[i + k]:R}): {Perlin.Noise(xs[i + k], ys[i + k]):R} one at a time, {wide[k]:R} eight wide, {byLane[k]:R} by lane");
            }
        }
        // Ten mismatches at most are shown, so that a broadly wrong result still gives a readable
        // failure.
        Assert.Empty(wrong.Take(10));
    }
}
