using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>Only warnings and errors reach the console while it lives.</summary>
public sealed class QuietLog : IDisposable
{
    private readonly LogLevel level = Log.MinimumLevel;

    public QuietLog() => Log.MinimumLevel = LogLevel.Warning;

    public void Dispose() => Log.MinimumLevel = level;
}
