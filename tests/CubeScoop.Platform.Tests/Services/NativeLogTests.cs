/*
 * Checks the path of raylib's native messages into the log and on to the scene current on the
 * thread. The constructor installs the hook after subscribing to its scene; the test then sends
 * messages through raylib itself and compares levels and texts in order. Dispose drops the scene
 * and restores the static minimum level.
 */
using Raylib_cs;

namespace CubeScoop.Platform.Tests.Services;

[Collection(ProcessWide.Name)]
public sealed class NativeLogTests : IDisposable
{
    private readonly LogLevel oldLevel = Log.MinimumLevel;
    private readonly List<(LogLevel Level, string Text)> heard = [];
    private readonly Action<LogLevel, string> listener;
    private readonly Scene scene = new();

    public NativeLogTests()
    {
        // Raylib may log lines of its own, so only texts with the test's marker are kept. Contains
        // is used since the log puts "raylib: " in front.
        listener = (level, text) => { if (text.Contains("t-native")) heard.Add((level, text)); };
        scene.LogWritten += listener;
        // Raylib's info lines and those of a quiet stretch arrive at Debug, so the minimum is
        // lowered to let them through.
        Log.MinimumLevel = LogLevel.Debug;
        NativeLog.Install();
    }

    public void Dispose()
    {
        scene.Dispose();
        Log.MinimumLevel = oldLevel;
    }

    [Fact]
    public void Raylib_messages_reach_the_log_and_a_quiet_stretch_keeps_them_at_debug_level()
    {
        Raylib.TraceLog(TraceLogLevel.Info, "t-native info");
        Raylib.TraceLog(TraceLogLevel.Warning, "t-native warning");
        Raylib.TraceLog(TraceLogLevel.Error, "t-native error");
        // Inside the block a warning and an error both arrive as Debug; the warning after it shows
        // that disposing restores the normal levels.
        using (NativeLog.Quiet())
        {
            Raylib.TraceLog(TraceLogLevel.Warning, "t-native AUDIO: Failed to initialize playback device");
            Raylib.TraceLog(TraceLogLevel.Error, "t-native quiet error");
        }
        Raylib.TraceLog(TraceLogLevel.Warning, "t-native loud again");

        Assert.Equal(
        [
            (LogLevel.Debug, "raylib: t-native info"),
            (LogLevel.Warning, "raylib: t-native warning"),
            (LogLevel.Error, "raylib: t-native error"),
            (LogLevel.Debug, "raylib: t-native AUDIO: Failed to initialize playback device"),
            (LogLevel.Debug, "raylib: t-native quiet error"),
            (LogLevel.Warning, "raylib: t-native loud again"),
        ], heard);
    }
}
