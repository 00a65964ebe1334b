using System.Diagnostics;
using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>
/// The line a window child ends with: frame times, the processor time the whole process spent
/// per measured frame (all its threads, the software rasteriser's among them: less swayed by
/// other work on the machine than the frame times), what was drawn, the resident memory, and what of it the C allocator and the collector hold.
/// </summary>
public static class WindowChildReport
{
    /// <summary>Processor time of the whole process so far; taken when the measured frames begin.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public static void Print(List<double> frameMs, TimeSpan processorAtStart, ThreadTimes threadsAtStart, int instances, int drawCalls)
    {
        var threads = ThreadTimes.Now() - threadsAtStart;
        int n = Math.Max(1, frameMs.Count);
        var times = frameMs.Count > 0 ? frameMs.ToArray() : [0.0];
        var native = NativeHeap.Megabytes();
        double cpu = (ProcessorTime() - processorAtStart).TotalMilliseconds / Math.Max(1, frameMs.Count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={times.Length} median={PhysicsBench.Median(times):0.000} p99={PhysicsBench.Percentile(times, 0.99):0.000} " +
            $"cpu={cpu:0.00} cpumain={threads.MainMs / n:0.00} cpuraster={threads.RasterMs / n:0.00} cpuother={threads.OtherMs / n:0.00} instances={instances} drawcalls={drawCalls} rss={ResidentMemory.Megabytes():0.0} " +
            $"native={native.InUseMb:0.0} nativefree={native.FreeMb:0.0} gccommitted={GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} managed={GC.GetTotalMemory(false) / 1048576.0:0.0}"));
    }
}
