namespace CubeScoop.SoundCheck;

/// <summary>The times of the game's "collected: frame=N" debug lines, in seconds after a start time.</summary>
public static class CollectionEvents
{
    public const string Marker = "[DEBUG] collected: frame=";

    public static List<double> Read(string logPath, DateTime start)
    {
        var times = new List<double>();
        foreach (string line in File.ReadLines(logPath))
        {
            if (!line.Contains(Marker, StringComparison.Ordinal)) continue;
            if (LogTimes.Parse(line) is { } t) times.Add((t - start).TotalSeconds);
        }
        return times;
    }
}
