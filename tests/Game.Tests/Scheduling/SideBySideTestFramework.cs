using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Game.Tests.Scheduling.SideBySideTestFramework", "Game.Tests")]

namespace Game.Tests.Scheduling;

/// <summary>
/// xunit's own framework, found and reported as usual, whose run hands the tests to
/// <see cref="SideBySideAssemblyRunner"/>: every world is its own, so the cases of a class need not
/// wait for one another.
/// </summary>
public sealed class SideBySideTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new SideBySideExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
