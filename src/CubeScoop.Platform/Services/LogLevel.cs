namespace CubeScoop.Platform;

/// <summary>Severity of a log line, least severe first.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
