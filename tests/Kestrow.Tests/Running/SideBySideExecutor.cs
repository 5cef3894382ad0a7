/*
 * Starts a run by handing the chosen test cases to a SideBySideAssemblyRunner.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

internal sealed class SideBySideExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
{
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        // The method returns to its caller at the first real wait, so the await below is what
        // keeps the runner undisposed until the run has ended.
        using var runner = new SideBySideAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
