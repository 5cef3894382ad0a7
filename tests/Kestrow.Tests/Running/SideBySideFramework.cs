using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Tests.Running;

/// <summary>xunit's own framework, but for classes marked <see cref="SideBySideAttribute"/>, whose tests run side by side.</summary>
public sealed class SideBySideFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new SideBySideExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
