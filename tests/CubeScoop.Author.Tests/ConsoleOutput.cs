using Xunit;

namespace CubeScoop.Author.Tests;

/// <summary>
/// Tests that read what the tool prints: they swap the process's one console output, so they take
/// turns; the other tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ConsoleOutput
{
    public const string Name = "Console output";
}
