using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>
/// Processor time of this process split by who spent it: the main thread (game code, the
/// driver's vertex work and the buffer swap), the software rasteriser's threads (llvmpipe-N, which
/// live as long as the window) and the rest (the runtime's, physics workers, sound: threads that
/// come and go, so their share is the whole process's time less the other two). Read from /proc
/// on Linux; zero elsewhere.
/// </summary>
public readonly record struct ThreadTimes(double MainMs, double RasterMs, double OtherMs)
{
    public static ThreadTimes Now()
    {
        string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return default;
        int pid = Environment.ProcessId;
        double ticks = 100.0; // USER_HZ: the kernel's clock ticks in /proc are 1/100 s on Linux
        double main = 0, raster = 0;
        foreach (var dir in Directory.GetDirectories(tasks))
        {
            string[] fields;
            string comm;
            try
            {
                fields = ProcStat.Fields(Path.Combine(dir, "stat"));
                comm = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
            }
            catch (IOException) { continue; } // the thread ended meanwhile
            double ms = (ProcStat.Number(fields, 11) + ProcStat.Number(fields, 12)) * 1000.0 / ticks;
            if (Path.GetFileName(dir) == pid.ToString(CultureInfo.InvariantCulture)) main += ms;
            else if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ms;
        }
        return new ThreadTimes(main, raster, WindowChildReport.ProcessorTime().TotalMilliseconds - main - raster);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.MainMs - b.MainMs, a.RasterMs - b.RasterMs, a.OtherMs - b.OtherMs);
}
