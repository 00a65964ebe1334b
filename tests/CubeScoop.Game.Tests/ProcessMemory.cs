using Xunit;

namespace CubeScoop.Game.Tests;

/// <summary>
/// Tests that read or drive the collector of the whole test process: run beside others, another
/// test's allocations and collections change what they see, so they run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemory
{
    public const string Name = "Process memory";
}
