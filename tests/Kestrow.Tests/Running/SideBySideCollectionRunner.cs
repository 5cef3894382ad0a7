/*
 * Gives each class of a collection to a SideBySideClassRunner and passes on the run's places,
 * which are null when parallel running is turned off, so that the class runner falls back to
 * xunit's own way.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

internal sealed class SideBySideCollectionRunner(
    ITestCollection testCollection,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageBus messageBus,
    ITestCaseOrderer testCaseOrderer,
    ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource,
    Places? places)
    : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
{
    /// <summary>
    /// The new aggregator starts from the collection's errors, but what this class adds stays out
    /// of the other classes' results.
    /// </summary>
    protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
        new SideBySideClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator),
            CancellationTokenSource, CollectionFixtureMappings, places).RunAsync();
}
