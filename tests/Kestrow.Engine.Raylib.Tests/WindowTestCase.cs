/*
 * Carries one window test through xunit and hands its execution to WindowTestCaseRunner, which
 * creates the runner that starts the child process. The discoverer uses the constructor with
 * arguments, while xunit's deserializer uses the parameterless one and then restores the state
 * through the base class.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>A window test: discovered and reported here, run by <see cref="WindowTestRunner"/> in a child process.</summary>
public sealed class WindowTestCase : XunitTestCase
{
    /// <summary>
    /// Must stay public and without parameters, or xunit cannot rebuild a serialized case.
    /// </summary>
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public WindowTestCase()
    {
    }

    public WindowTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay,
        TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
        => new WindowTestCaseRunner(this, DisplayName, SkipReason, constructorArguments, TestMethodArguments, messageBus, aggregator,
            cancellationTokenSource).RunAsync();
}
