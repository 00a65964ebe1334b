namespace CubeScoop.SoundCheck;

/// <summary>A mono recording as the peak level of each 10 ms window (0 silent, 1 full scale).</summary>
public sealed class Recording
{
    public const double WindowSeconds = 0.01;

    private Recording(float[] peaks, double seconds)
    {
        Peaks = peaks;
        Seconds = seconds;
    }

    public float[] Peaks { get; }
    public double Seconds { get; }

    /// <summary>Reads 16-bit little-endian mono samples at <paramref name="rate"/> per second.</summary>
    public static Recording Read(string path, int rate)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int samples = bytes.Length / 2;
        int perWindow = (int)(rate * WindowSeconds);
        var peaks = new float[(samples + perWindow - 1) / perWindow];
        for (int i = 0; i < samples; i++)
        {
            float v = Math.Abs((short)(bytes[2 * i] | bytes[2 * i + 1] << 8) / 32768f);
            ref float p = ref peaks[i / perWindow];
            if (v > p) p = v;
        }
        return new Recording(peaks, samples / (double)rate);
    }

    /// <summary>The loudest window from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public float PeakBetween(double from, double to)
    {
        int a = Math.Max(0, (int)(from / WindowSeconds)), b = Math.Min(Peaks.Length, (int)Math.Ceiling(to / WindowSeconds));
        float peak = 0f;
        for (int i = a; i < b; i++) peak = Math.Max(peak, Peaks[i]);
        return peak;
    }
}
