using Xunit;

namespace CubeScoop.Tests;

/// <summary>
/// Runs of the whole program and of the soak: they open the process's one log file and switch its
/// standard-error output, so they take turns; the other tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeProgram
{
    public const string Name = "Whole program";
}
