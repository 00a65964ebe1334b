using System.Globalization;
using System.Text;

namespace CubeScoop.Platform;

/// <summary>
/// The game's log: lines like "2026-03-01 14:05:09.123 [INFO] message" (local time) on standard
/// error and, once <see cref="OpenFile"/> was called, appended to a file (flushed per line).
/// <see cref="Written"/> listeners get the message alone; a scene's <see cref="Scene.LogWritten"/>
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

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line at <paramref name="level"/> unless it is filtered out.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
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
        Scene.Current?.RaiseLogWritten(level, message);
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
