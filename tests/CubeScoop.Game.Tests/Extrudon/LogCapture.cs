using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>Records the log lines written on the test's own thread while it is alive, debug lines too.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable listening;

    public LogCapture() => listening = Log.Listen((level, text) => Lines.Add((level, text)), LogLevel.Debug);

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public List<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public void Dispose() => listening.Dispose();
}
