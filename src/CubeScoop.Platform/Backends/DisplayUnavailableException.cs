namespace CubeScoop.Platform;

/// <summary>No window can be opened here (no display server); the message says what to do instead.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}
