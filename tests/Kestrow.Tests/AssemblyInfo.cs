// Each test's state lives in the engine it makes, so test classes run side by side; the tests of a class marked
// [SideBySide] do too.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
[assembly: TestFramework("Kestrow.Tests.Running.SideBySideFramework", "Kestrow.Tests")]
