using Xunit;

namespace CubeScoop.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates. Run beside other tests on a loaded
/// machine, a painting frame was counted at about 8 KB in 2 of 15 runs (always with collections
/// during the count, never when run alone, and not reproduced later in 40 loaded runs), so what the
/// count sees is not only the frame's: these tests run on their own, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountsAllocations
{
    public const string Name = "Counts allocations";
}
