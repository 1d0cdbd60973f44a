namespace Game.Tests.Options;

/// <summary>
/// The check that a file can be made in a folder answers for the folder alone: checks running at
/// once, and probes an earlier run left behind, do not make a writable folder look refused.
/// </summary>
public sealed class WriteCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("peeler-write-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Many_checks_of_one_folder_at_once_all_find_it_writable()
    {
        using var start = new Barrier(8);
        var problems = new string?[8];

        Parallel.For(0, problems.Length, new ParallelOptions { MaxDegreeOfParallelism = problems.Length }, i =>
        {
            for (var round = 0; round < 200; round++)
            {
                if (round == 0)
                {
                    start.SignalAndWait();
                }
                problems[i] ??= Peeler.PathCheck.ForWriting(Path.Combine(folder, $"run-{i}", "digest"));
            }
        });

        Assert.All(problems, Assert.Null);
        Assert.Empty(Directory.EnumerateFiles(folder, ".peeler-write-check-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_probe_left_behind_by_an_earlier_run_of_the_same_process_number_is_no_refusal()
    {
        File.WriteAllText(Path.Combine(folder, $".peeler-write-check-{Environment.ProcessId}"), "");

        Assert.Null(Peeler.PathCheck.ForWriting(Path.Combine(folder, "settings.json")));
    }
}
