using CubeScoop.Game;

namespace CubeScoop.Soak;

/// <summary>
/// One played level: its number, mode and cubes, the frames and game seconds from its start to its
/// end, what was collected, how it ended, the checksum of its end line, the share of its cubes
/// that pushes collected before the sweep began (1 when it never began) and the separate pushes.
/// </summary>
public sealed record LevelRow(
    int Number, LevelMode Mode, int Cubes, int Frames, float Seconds, int Collected, string Result, string Checksum,
    float ShareBeforeSweep, int Pushes);
