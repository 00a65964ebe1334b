namespace CubeScoop.SoundCheck;

/// <summary>
/// The judgement: enough collections fall inside the recording, nearly every one is followed
/// within half a second by sound above -40 dB, and the recording is not loud all the time (so
/// the sounds come with the collections and not from something that never stops).
/// </summary>
public static class SoundEvidence
{
    public const int SampleRate = 44100;
    public const float Threshold = 0.01f;
    public const double Before = 0.05, After = 0.5, QuietBefore = 0.3;
    public const int MinEvents = 5;
    public const double MinHeardShare = 0.9, MaxLoudShare = 0.8;

    public sealed record Verdict(bool Passed, string Problem, List<string> Report);

    public static Verdict Judge(Recording recording, List<double> events)
    {
        var report = new List<string>();
        int loud = recording.Peaks.Count(p => p >= Threshold);
        double loudShare = recording.Peaks.Length == 0 ? 0 : loud / (double)recording.Peaks.Length;
        report.Add($"recording: {recording.Seconds:0.0} s; loud (peak >= {Threshold}) in {loudShare:P0} of its 10 ms windows; loudest {recording.Peaks.DefaultIfEmpty(0f).Max():0.000}");

        var inside = events.Where(t => t - Before >= 0 && t + After <= recording.Seconds).ToList();
        int heard = 0;
        var delays = new List<double>();
        foreach (double t in inside)
        {
            if (recording.PeakBetween(t - Before, t + After) < Threshold) continue;
            heard++;
            // The delay only means something where the sound starts from silence.
            if (recording.PeakBetween(t - QuietBefore, t - Before) >= Threshold) continue;
            int i = Math.Max(0, (int)((t - Before) / Recording.WindowSeconds));
            while (recording.Peaks[i] < Threshold) i++;
            delays.Add(i * Recording.WindowSeconds - t);
        }
        delays.Sort();
        double heardShare = inside.Count == 0 ? 0 : heard / (double)inside.Count;
        string median = delays.Count == 0 ? "-" : $"{delays[delays.Count / 2] * 1000:0} ms (of {delays.Count} after silence)";
        report.Add($"collections logged: {events.Count}, inside the recording: {inside.Count}, followed by sound within {After} s: {heard} ({heardShare:P0}); median delay {median}");

        string problem = inside.Count < MinEvents ? $"only {inside.Count} collections inside the recording, {MinEvents} needed"
            : heardShare < MinHeardShare ? $"only {heardShare:P0} of the collections were heard, {MinHeardShare:P0} needed"
            : loudShare > MaxLoudShare ? $"the recording is loud {loudShare:P0} of the time: the sound does not follow the collections"
            : "";
        return new Verdict(problem.Length == 0, problem, report);
    }
}
