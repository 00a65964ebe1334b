using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CubeScoop.Platform;

/// <summary>
/// Raylib's own messages through the game's log as "raylib: ..." lines: its information at debug
/// level, its warnings and errors as such, and everything at debug level inside a
/// <see cref="Quiet"/> stretch (opening the audio device, whose failure the game reports itself).
/// </summary>
public static unsafe class NativeLog
{
    private static bool installed;
    private static int quiet;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Until the returned scope is disposed, Raylib's messages are debug lines.</summary>
    public static QuietScope Quiet()
    {
        Interlocked.Increment(ref quiet);
        return new QuietScope();
    }

    /// <summary>Ends a <see cref="Quiet"/> stretch.</summary>
    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref quiet);
    }

    /// <summary>The log level a Raylib message of <paramref name="raylibLevel"/> is written at.</summary>
    public static LogLevel LevelOf(TraceLogLevel raylibLevel) =>
        Volatile.Read(ref quiet) > 0 ? LogLevel.Debug : raylibLevel switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var ours = LevelOf((TraceLogLevel)level);
        if (ours < Log.MinimumLevel) return;
        Log.Write(ours, "raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
    }
}
