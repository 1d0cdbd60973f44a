using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Scheduling;

/// <summary>
/// Runs the tests in pieces on as many threads as xunit would: a class that keeps to the default
/// collection and shares no fixture runs each of its cases as a piece of its own (xunit alone runs a
/// class's cases one after another), every other collection stays one piece and keeps its order.
/// Real-time pieces (<see cref="RealTimeAttribute"/>) start first: they wait on the clock and
/// cannot be hurried, so they must not be left for the end. Then the pieces that took longest in
/// the runs before, so that none of them is left to run alone at the end; pieces never timed
/// start before those.
/// </summary>
internal sealed class SideBySideAssemblyRunner(
    ITestAssembly testAssembly,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageSink executionMessageSink,
    ITestFrameworkExecutionOptions executionOptions)
    : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
{
    /// <summary>Where the pieces' times are kept between runs: beside the built tests, so every build folder learns its own.</summary>
    private static readonly string DurationsPath = Path.Combine(AppContext.BaseDirectory, "test-durations.tsv");

    /// <summary>
    /// Moves a case into a collection of its own. Runners report a collection, class and method
    /// once each, by ids made from the collection's name, so a case running apart needs a
    /// collection named apart; the case's own id (what its result is matched by) does not depend on it.
    /// </summary>
    private static readonly MethodInfo SetTestMethod = typeof(TestMethodTestCase).GetProperty(nameof(TestMethodTestCase.TestMethod))!.GetSetMethod(nonPublic: true)!;

    protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
    {
        if (ExecutionOptions.DisableParallelizationOrDefault())
        {
            return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
        }

        var durations = PieceDurations.Load(DurationsPath);
        // A stable sort: pieces of equal (or no) time keep xunit's collection order.
        var pieces = new ConcurrentQueue<Piece>(Pieces()
            .OrderByDescending(piece => IsRealTime(piece.Collection))
            .ThenByDescending(piece => durations.Of(piece.Name) ?? double.PositiveInfinity));
        // As xunit reads its setting: 0 for a thread a core, -1 for no limit.
        var threads = ExecutionOptions.MaxParallelThreadsOrDefault() switch
        {
            > 0 and var limit => limit,
            < 0 => pieces.Count,
            _ => Environment.ProcessorCount,
        };
        var workers = Math.Min(threads, pieces.Count);
        // Tests block their thread while a game plays or a child process runs; what they wait on
        // needs threads of its own without waiting for the pool to grow.
        ThreadPool.GetMinThreads(out var minimumWorkers, out var minimumPorts);
        ThreadPool.SetMinThreads(Math.Max(minimumWorkers, workers + Environment.ProcessorCount), minimumPorts);

        var summaries = new ConcurrentBag<RunSummary>();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (!cancellationTokenSource.IsCancellationRequested && pieces.TryDequeue(out var piece))
            {
                var clock = Stopwatch.StartNew();
                summaries.Add(await RunTestCollectionAsync(messageBus, piece.Collection, piece.Cases, cancellationTokenSource));
                durations.Record(piece.Name, clock.Elapsed.TotalSeconds);
            }
        })));
        durations.Save();

        var total = new RunSummary();
        foreach (var summary in summaries)
        {
            total.Aggregate(summary);
        }
        return total;
    }

    private IEnumerable<Piece> Pieces()
    {
        foreach (var (collection, cases) in OrderTestCollections())
        {
            if (CasesStandAlone(collection, cases))
            {
                foreach (var testCase in cases)
                {
                    var own = new TestCollection(collection.TestAssembly, collection.CollectionDefinition, $"{collection.DisplayName}, case {testCase.UniqueID}", IdOf(testCase));
                    SetTestMethod.Invoke(testCase, [new TestMethod(new TestClass(own, testCase.TestMethod.TestClass.Class), testCase.TestMethod.Method)]);
                    yield return new Piece(testCase.DisplayName, own, [testCase]);
                }
            }
            else
            {
                yield return new Piece(collection.DisplayName, collection, cases);
            }
        }
    }

    /// <summary>
    /// Whether the cases may run apart: one class on its own in the collection xunit gives it, with
    /// no fixture for its cases to share and no order asked for them. A class named into a
    /// collection (<c>[Collection]</c>) keeps to it, so that is how a class asks to run its cases in turn.
    /// </summary>
    private static bool CasesStandAlone(ITestCollection collection, List<IXunitTestCase> cases)
    {
        if (collection.CollectionDefinition is not null)
        {
            return false;
        }
        if (!cases.All(c => c is TestMethodTestCase))
        {
            return false;
        }
        var classes = cases.Select(c => c.TestMethod.TestClass.Class.ToRuntimeType()).Distinct().ToList();
        if (classes.Count != 1)
        {
            return false;
        }
        var type = classes[0];
        return !Attribute.IsDefined(type, typeof(CollectionAttribute))
            && !Attribute.IsDefined(type, typeof(TestCaseOrdererAttribute))
            && !type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>));
    }

    private static bool IsRealTime(ITestCollection collection) =>
        collection.CollectionDefinition?.GetCustomAttributes(typeof(RealTimeAttribute)).Any() == true;

    /// <summary>The same id for the case's collection in every run.</summary>
    private static Guid IdOf(IXunitTestCase testCase) => new(SHA256.HashData(Encoding.UTF8.GetBytes("piece " + testCase.UniqueID)).AsSpan(0, 16));

    private sealed record Piece(string Name, ITestCollection Collection, List<IXunitTestCase> Cases);
}
