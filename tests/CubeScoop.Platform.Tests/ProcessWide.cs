using Xunit;

namespace CubeScoop.Platform.Tests;

/// <summary>
/// Tests of what a process has only one of: the log's level and file, the sound device and its
/// mixer, the game window, and the count of bytes a thread allocates (seen disturbed when other
/// tests ran beside it). They run one at a time, after the tests that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
