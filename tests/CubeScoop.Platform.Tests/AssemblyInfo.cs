using Xunit;

// Every scene keeps its own world, so test classes run in parallel; what a process has only one
// of (the log's level, the sound device, the window, the physics engine's worker threads) is
// tested in the one serial collection, ProcessWide.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
