/*
 * Connects xunit's discovery to the window test pipeline, using the method display options of the
 * current run; the child process starts only when the case is run.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>Turns each <see cref="DisplayFactAttribute"/> test into a <see cref="WindowTestCase"/>.</summary>
public sealed class WindowTestDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        // One case per method, with no method arguments passed on.
        yield return new WindowTestCase(diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(),
            discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
