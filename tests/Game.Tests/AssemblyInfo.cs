using Xunit;

// The engine is thread-static, but the master's class-wide values are shared by every test.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
