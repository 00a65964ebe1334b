using Xunit;

// Scenes, the log and the random numbers are class-wide: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
