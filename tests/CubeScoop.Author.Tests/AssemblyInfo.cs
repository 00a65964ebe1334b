using Xunit;

// The game's scenes, log and random numbers are class-wide: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
