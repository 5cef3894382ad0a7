using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

/// <summary>
/// Runs a class's tests one after another in one of the run's places, as xunit runs a collection, unless the class
/// is marked <see cref="SideBySideAttribute"/> and has a collection of its own: then its methods start together and
/// each of their cases takes a place of its own, as soon as one is free.
/// </summary>
internal sealed class SideBySideClassRunner(
    ITestClass testClass,
    IReflectionTypeInfo @class,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageBus messageBus,
    ITestCaseOrderer testCaseOrderer,
    ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource,
    IDictionary<Type, object> collectionFixtureMappings,
    Places? places)
    : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource,
        collectionFixtureMappings)
{
    protected override async Task<RunSummary> RunTestMethodsAsync()
    {
        if (places == null) return await base.RunTestMethodsAsync();
        if (!IsSideBySide(TestClass)) return await places.In(longTest: false, base.RunTestMethodsAsync);

        var constructorArguments = CreateTestClassConstructorArguments();
        var runs = TestCases.GroupBy(testCase => testCase.TestMethod.Method.Name).Select(cases => Task.Run(() =>
            new SideBySideMethodRunner(cases.First().TestMethod, Class, (IReflectionMethodInfo)cases.First().TestMethod.Method, cases.ToList(),
                DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments, places).RunAsync())).ToList();
        var summary = new RunSummary();
        foreach (var run in await Task.WhenAll(runs)) summary.Aggregate(run);
        return summary;
    }

    /// <summary>Marked <see cref="SideBySideAttribute"/>, and in a collection of its own.</summary>
    private static bool IsSideBySide(ITestClass testClass) =>
        testClass.TestCollection.CollectionDefinition == null && testClass.Class.ToRuntimeType()?.GetCustomAttribute<SideBySideAttribute>() != null;
}
