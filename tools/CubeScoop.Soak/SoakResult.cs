namespace CubeScoop.Soak;

/// <summary>The rows of a soak, its violations and its memory readings (managed heap after each level, after a full collection).</summary>
public sealed class SoakResult
{
    public List<LevelRow> Rows { get; } = [];
    public List<string> Violations { get; } = [];
    public List<long> ManagedBytes { get; } = [];
    public long PeakWorkingSet { get; set; }
    public int Frames { get; set; }
    public float GameSeconds { get; set; }
    public bool Passed => Violations.Count == 0;
}
