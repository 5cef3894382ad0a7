using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

/// <summary>
/// Runs one test method of a <see cref="SideBySideAttribute"/> class: the method starts and finishes once, as the
/// runner expects, and each of its cases runs in a place of its own, all of them side by side.
/// </summary>
internal sealed class SideBySideMethodRunner(
    ITestMethod testMethod,
    IReflectionTypeInfo @class,
    IReflectionMethodInfo method,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageBus messageBus,
    ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource,
    object[] constructorArguments,
    Places places)
    : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
{
    protected override async Task<RunSummary> RunTestCasesAsync()
    {
        var runs = TestCases.Select(testCase => Task.Run(() => places.In(longTest: true, () => RunTestCaseAsync(testCase)))).ToList();
        var summary = new RunSummary();
        foreach (var run in await Task.WhenAll(runs)) summary.Aggregate(run);
        return summary;
    }
}
