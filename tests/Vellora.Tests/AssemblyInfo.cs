// Game singletons (the board's controllers, the pool) are static, so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
