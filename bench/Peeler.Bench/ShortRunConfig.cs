using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Peeler.Bench;

/// <summary>
/// One process, a few warm-ups and ten measured iterations per benchmark: a full run takes
/// minutes, and the medians are steady enough to compare runs on the same machine.
/// Allocated bytes per operation come from the memory diagnoser.
/// </summary>
internal sealed class ShortRunConfig : ManualConfig
{
    public ShortRunConfig()
    {
        Add(DefaultConfig.Instance);
        AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(10)
            // Tier-up starts at once instead of after a quiet spell: with few, short iterations the
            // spell may not come before measuring begins, and some iterations would run early code.
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"))
            .WithId("ShortRun"));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.Median);
    }
}
