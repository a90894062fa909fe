using Xunit;

// Scene singletons and class-level notifications are static, so test classes take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
