using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>The line a window child ends with: frame times, what was drawn and the resident memory.</summary>
public static class WindowChildReport
{
    public static void Print(List<double> frameMs, int instances, int drawCalls)
    {
        var times = frameMs.Count > 0 ? frameMs.ToArray() : [0.0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={times.Length} median={PhysicsBench.Median(times):0.000} p99={PhysicsBench.Percentile(times, 0.99):0.000} " +
            $"instances={instances} drawcalls={drawCalls} rss={ResidentMemory.Megabytes():0.0}"));
    }
}
