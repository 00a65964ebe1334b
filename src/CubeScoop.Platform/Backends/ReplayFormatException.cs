namespace CubeScoop.Platform;

/// <summary>A replay file that cannot be read; the message names the file and, where it can, the line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
