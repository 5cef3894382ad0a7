using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

/// <summary>
/// Runs the collections as xunit does, the ones that allow it side by side and then the others one by one, no more
/// at a time than the thread limit allows; but the places are handed out by class, and a class marked
/// <see cref="SideBySideAttribute"/> takes one for each of its test cases.
/// </summary>
internal sealed class SideBySideAssemblyRunner(
    ITestAssembly testAssembly,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageSink executionMessageSink,
    ITestFrameworkExecutionOptions executionOptions)
    : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
{
    private Places? _places;

    protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
    {
        if (ExecutionOptions.DisableParallelizationOrDefault()) return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);

        int places = ExecutionOptions.MaxParallelThreadsOrDefault();
        if (places <= 0) places = Environment.ProcessorCount;
        _places = new Places(places);
        // Running tests hold pool threads; the ones waiting for a place must not also wait for the pool to grow.
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, places * 2), io);
        var collections = OrderTestCollections();
        var summary = new RunSummary();
        var together = collections.Where(c => !RunsAlone(c.Item1))
            .Select(c => Task.Run(() => RunTestCollectionAsync(messageBus, c.Item1, c.Item2, cancellationTokenSource)))
            .ToList();
        foreach (var run in await Task.WhenAll(together)) summary.Aggregate(run);
        foreach (var (collection, cases) in collections.Where(c => RunsAlone(c.Item1)))
        {
            if (cancellationTokenSource.IsCancellationRequested) break;
            summary.Aggregate(await RunTestCollectionAsync(messageBus, collection, cases, cancellationTokenSource));
        }
        return summary;
    }

    private static bool RunsAlone(ITestCollection collection) =>
        collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).SingleOrDefault()
            ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

    protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases,
        CancellationTokenSource cancellationTokenSource) =>
        new SideBySideCollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator),
            cancellationTokenSource, _places).RunAsync();
}
