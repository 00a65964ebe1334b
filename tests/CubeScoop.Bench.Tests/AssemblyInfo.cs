using Xunit;

// Every scene keeps its own world, so test classes run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
