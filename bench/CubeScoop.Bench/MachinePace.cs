using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace CubeScoop.Bench;

/// <summary>
/// A fixed piece of arithmetic timed beside each warm build: six integer chains that keep the
/// processor's units busy and touch no memory. On a shared virtual machine whole stretches of
/// time run such code at a little over half speed, the build's code with it, while neither the
/// build nor the benchmark changes. Telling the builds beside a slowed check from the others shows
/// whether a run's median is the build's or the machine's.
/// </summary>
public static class MachinePace
{
    private const int STEPS = 200_000;

    /// <summary>A check slower than the run's fastest by more than this counts as the machine slowed.</summary>
    private const double SLOWED = 1.3;

    private static ulong sink;

    /// <summary>Milliseconds the arithmetic takes now; compiled optimised at once, so that every check runs the same code.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public static double Check()
    {
        long start = Stopwatch.GetTimestamp();
        ulong a = 1, b = 2, c = 3, d = 4, e = 5, f = 6;
        for (int i = 0; i < STEPS; i++)
        {
            a += b ^ (a >> 3);
            b += c ^ (b << 1);
            c += d ^ (c >> 5);
            d += e ^ (d << 2);
            e += f ^ (e >> 1);
            f += a ^ (f << 3);
        }
        sink += a + b + c + d + e + f;
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Notes how many builds ran beside a slowed check, and the median build of each kind.</summary>
    public static void Report(List<double> builds, List<double> checks) => Console.WriteLine(Line(builds, checks));

    /// <summary>The note <see cref="Report"/> prints: the builds in the same order as their checks.</summary>
    public static string Line(List<double> builds, List<double> checks)
    {
        double best = checks.Min();
        double[] steady = [.. builds.Where((_, i) => checks[i] <= SLOWED * best)];
        double[] slowed = [.. builds.Where((_, i) => checks[i] > SLOWED * best)];
        return string.Create(CultureInfo.InvariantCulture,
            $"  machine pace: a fixed arithmetic check beside each build took {best:F3} ms at best, {checks.Max() / best:F2} x that at worst; "
            + $"{steady.Length} builds beside a check within {SLOWED:F1} x of the best{Median(steady)}; {slowed.Length} beside a slower one{Median(slowed)}");
    }

    /// <summary>", median N ms" (the rows' median), or nothing for no builds.</summary>
    private static string Median(double[] builds) =>
        builds.Length == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", median {PhysicsBench.Median(builds):F3} ms");
}
