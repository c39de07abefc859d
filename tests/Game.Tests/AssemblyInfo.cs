using Xunit;

// Game tests share the master's class-wide values and the thread-static engine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
