using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>
/// Runs one window test in a child process instead of this one: the test host never loads a window, so a
/// native crash, a lost display or a hang fails that test alone and the rest of the run still reports.
/// </summary>
public sealed class WindowTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod,
    object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes,
    ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    : XunitTestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes,
        aggregator, cancellationTokenSource)
{
    protected override async Task<Tuple<decimal, string>> InvokeTestAsync(ExceptionAggregator aggregator)
    {
        var problem = DisplayProbe.Problem;
        if (problem != null)
        {
            aggregator.Add(new WindowTestException(problem));
            return Tuple.Create(0m, "");
        }
        var result = await WindowTestProcess.RunAsync(TestClass, TestMethod, CancellationTokenSource.Token);
        if (result.Failure != null) aggregator.Add(result.Failure);
        return Tuple.Create((decimal)result.Seconds, result.Output);
    }
}
