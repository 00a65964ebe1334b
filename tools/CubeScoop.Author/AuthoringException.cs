namespace CubeScoop.Author;

/// <summary>Input the tool cannot use; the message says which file or option and why, and is shown as it is.</summary>
public sealed class AuthoringException(string message) : Exception(message);
