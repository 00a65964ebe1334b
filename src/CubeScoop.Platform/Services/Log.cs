using System.Globalization;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// The game's log: lines like "2026-03-01 14:05:09.123 [INFO] message" (local time) on standard
/// error and, once <see cref="OpenFile"/> was called, appended to a file (flushed per line).
/// <see cref="Written"/> listeners get the message alone; <see cref="Listen"/> hears the lines of
/// the calling thread; a scene's <see cref="Scene.LogWritten"/>
/// hears only the lines written on its thread while it is current. Lines below
/// <see cref="MinimumLevel"/> are dropped before anything is formatted. A failing log file is
/// reported once and then left alone. The log is the process's: one file, one standard error.
/// </summary>
public static class Log
{
    /// <summary>The time at the start of every written line: local date and time to the millisecond.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Least severe level that is written; lower ones are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised with each line that passed the level filter, after it was written, from whichever thread wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines go to standard error (tools that print tables of their own turn it off).</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>The file lines are appended to, or null.</summary>
    public static string? FilePath => filePath;

    /// <summary>
    /// Whether a line at <paramref name="level"/> would be written or heard by a listener on this
    /// thread: a line that is costly to format is made only then.
    /// </summary>
    public static bool Hears(LogLevel level) =>
        level >= MinimumLevel || (threadListeners is { Count: > 0 } && level >= threadMinimum);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line at <paramref name="level"/> unless it is filtered out.</summary>
    public static void Write(LogLevel level, string message)
    {
        bool heardHere = threadListeners is { Count: > 0 } && level >= threadMinimum;
        if (level < MinimumLevel)
        {
            // Below the log's level: only a listener on this thread that asked for it hears it.
            if (heardHere) TellThread(level, message ?? "");
            return;
        }
        message ??= "";
        string tag = Tag(level);
        lock (Gate)
        {
            string stamp = DateTime.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
            if (ToStandardError) WriteLine(Console.Error, stamp, tag, message);
            if (file != null)
            {
                try
                {
                    WriteLine(file, stamp, tag, message);
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    WriteLine(Console.Error, stamp, Tag(LogLevel.Error), "log file " + filePath + " failed, no more lines go there: " + e.Message);
                    CloseFileLocked();
                }
            }
        }
        Written?.Invoke(level, message);
        if (heardHere) TellThread(level, message);
        Scene.Current?.RaiseLogWritten(level, message);
    }

    /// <summary>
    /// Hears every line written on the calling thread at <paramref name="minimum"/> or above (also
    /// below the log's own level, without writing those anywhere), until the returned handle is
    /// disposed: a run on this thread, with or without a scene yet, is heard whole, and runs on
    /// other threads are not.
    /// </summary>
    public static IDisposable Listen(Action<LogLevel, string> listener, LogLevel? minimum = null)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var listening = new ThreadListening(listener, minimum ?? MinimumLevel);
        (threadListeners ??= []).Add(listening);
        threadMinimum = LowestWanted();
        return listening;
    }

    [ThreadStatic] private static List<ThreadListening>? threadListeners;
    [ThreadStatic] private static LogLevel threadMinimum;

    private static void TellThread(LogLevel level, string message)
    {
        var listeners = threadListeners!;
        for (int i = 0; i < listeners.Count; i++)
            if (level >= listeners[i].Minimum) listeners[i].Listener(level, message);
    }

    private static LogLevel LowestWanted()
    {
        var lowest = LogLevel.Error;
        foreach (var l in threadListeners!) if (l.Minimum < lowest) lowest = l.Minimum;
        return lowest;
    }

    private sealed class ThreadListening(Action<LogLevel, string> listener, LogLevel minimum) : IDisposable
    {
        private readonly int thread = Environment.CurrentManagedThreadId;
        public Action<LogLevel, string> Listener { get; } = listener;
        public LogLevel Minimum { get; } = minimum;

        public void Dispose()
        {
            if (Environment.CurrentManagedThreadId != thread)
                throw new InvalidOperationException("a log listener is ended on the thread that started it");
            if (threadListeners != null && threadListeners.Remove(this)) threadMinimum = LowestWanted();
        }
    }

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (its folder is created). Replaces an
    /// earlier log file. Throws the I/O error when the file cannot be opened.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var writer = new StreamWriter(stream, new UTF8Encoding(false));
        lock (Gate)
        {
            CloseFileLocked();
            file = writer;
            filePath = full;
        }
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>Reads "debug", "info", "warning" or "error", in any letter case.</summary>
    public static bool TryParseLevel(string text, out LogLevel level)
    {
        level = LogLevel.Info;
        if (text == null) return false;
        switch (text.Trim().ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: return false;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "[DEBUG] ",
        LogLevel.Info => "[INFO] ",
        LogLevel.Warning => "[WARNING] ",
        _ => "[ERROR] ",
    };

    private static void WriteLine(TextWriter writer, string stamp, string tag, string message)
    {
        writer.Write(stamp);
        writer.Write(' ');
        writer.Write(tag);
        writer.WriteLine(message);
    }

    private static void CloseFileLocked()
    {
        var old = file;
        file = null;
        filePath = null;
        try
        {
            old?.Dispose();
        }
        catch (IOException)
        {
            // the last lines could not be flushed; nothing more to do about it
        }
    }
}
