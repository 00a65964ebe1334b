using Xunit;

// Scenes and controllers keep class-wide state: tests that build scenes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
