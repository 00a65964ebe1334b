using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

/// <summary>Records the log lines written on the test's own thread while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly LogLevel previousLevel = Log.MinimumLevel;

    public LogCapture()
    {
        Log.MinimumLevel = LogLevel.Debug;
        Log.Written += OnWritten;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public List<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    private void OnWritten(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId == thread) Lines.Add((level, text));
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.MinimumLevel = previousLevel;
    }
}
