using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>This process's resident memory as the kernel counts it: now (VmRSS) and at its peak so far (VmHWM).</summary>
public static class ResidentMemory
{
    public static double Megabytes() => Read("VmRSS:") ?? Environment.WorkingSet / (1024.0 * 1024.0);

    public static double PeakMegabytes() => Read("VmHWM:") ?? 0;

    private static double? Read(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var kb = line[key.Length..].Trim().Split(' ')[0];
            return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
        }
        return null;
    }
}
