/*
 * Hands the chosen cases to a new SideBySideAssemblyRunner and waits for its run. The overridden
 * method returns void, so the caller may get control back while tests still run; the runner is
 * disposed only when the run has ended.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Scheduling;

/// <summary>Runs the chosen test cases through <see cref="SideBySideAssemblyRunner"/>.</summary>
internal sealed class SideBySideExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
{
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        using var runner = new SideBySideAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
