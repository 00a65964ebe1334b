using Xunit;

namespace CubeScoop.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates. A garbage collection started by another
/// test's thread in the middle of the count shows up in it as a block of about 8 KB that the frame
/// never asked for, so these tests run on their own, after the tests that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountsAllocations
{
    public const string Name = "Counts allocations";
}
