// Each test has engines of its own, and engine state belongs to its engine: the tests run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
