namespace CubeScoop.Game;

/// <summary>A level file that cannot be used; the message names the file, and where known the level, item and field.</summary>
public sealed class LevelDataException(string message) : Exception(message);
