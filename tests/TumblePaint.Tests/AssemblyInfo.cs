using Xunit;

// Scene singletons and class-level notifications are static, so the in-process test classes share one
// collection and take turns. The window tests, each in a collection of its own, run their own X server and
// game process and go on beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
