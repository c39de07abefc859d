using Xunit;

// Game flow tests share the master's class-wide values; run the test classes one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
