namespace CubeScoop.SoundCheck;

/// <summary>
/// The times of the game's "collected: frame=N" debug lines, in seconds after a start time. A
/// collection in the last <paramref name="tail"/> seconds before the "run end" line is left out:
/// the game closed its sound device before that sound could be played out.
/// </summary>
public static class CollectionEvents
{
    public const string Marker = "[DEBUG] collected: frame=";
    public const string RunEnd = "[INFO] run end: ";

    public static List<double> Read(string logPath, DateTime start, double tail)
    {
        var times = new List<double>();
        double end = double.MaxValue;
        foreach (string line in File.ReadLines(logPath))
        {
            if (LogTimes.Parse(line) is not { } t) continue;
            if (line.Contains(Marker, StringComparison.Ordinal)) times.Add((t - start).TotalSeconds);
            else if (line.Contains(RunEnd, StringComparison.Ordinal)) end = (t - start).TotalSeconds;
        }
        times.RemoveAll(t => t > end - tail);
        return times;
    }
}
