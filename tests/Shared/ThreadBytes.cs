using Xunit;

namespace CubeScoop.TestSupport;

/// <summary>
/// Counts the bytes a piece of work allocates on the test's own thread. The runtime now and then
/// does work of its own on whichever thread gets there first (compiling a method the thread is
/// running, growing a table of its own), and what it makes then is counted as well: seen as 1 to
/// 8 KB in a few test runs of a hundred, in one count of a run, even around a loop that allocates
/// nothing at all. So the work is counted a few times, each time on a fresh fixture, and the
/// least count is the work's: whatever our code makes, it makes again in every count (a list that
/// grows once grows again in a fresh fixture), while the runtime's own work is done once.
/// </summary>
public static class ThreadBytes
{
    public const int Counts = 3;

    /// <summary>The bytes <paramref name="work"/> allocates on this thread.</summary>
    public static long Around(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Runs <paramref name="count"/> (which makes its fixture and returns what it counted)
    /// <see cref="Counts"/> times; returns the least count and every count, to show in a failure.
    /// </summary>
    public static (long Least, string All) Least(Func<long> count)
    {
        var all = new long[Counts];
        for (int i = 0; i < Counts; i++) all[i] = count();
        return (all.Min(), string.Join(", ", all) + " B");
    }

    /// <summary>Asserts that the least of the counts is at most <paramref name="allowed"/> bytes.</summary>
    public static void AtMost(long allowed, Func<long> count)
    {
        var (least, all) = Least(count);
        Assert.True(least <= allowed, $"allocated at least {least} B (counts {all}), allowed {allowed} B");
    }
}
