// Each test's state lives in the engine it makes, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
