namespace Game.Tests.Session;

/// <summary>
/// The same options, seed and input give the same game, frame for frame: the state digest of
/// every frame (objects, placements, velocities, clock, level state) agrees between two runs played at once in
/// one process and between two processes, whose hash seeds and object numbering differ.
/// </summary>
public sealed class SameGameTests
{
    public static TheoryData<string, string[]> Sessions => new()
    {
        // The spline level's crate wall is knocked over by the peeler: many contacts at once.
        { "the autoplayer on levels 4 and 5", ["--headless", "--autoplay", "--level", "4", "--levels", "2"] },
        { "twenty fuzzed levels", ["--headless", "--fuzz", "--levels", "20", "--seed", "3"] },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public async Task Two_runs_in_one_process_give_the_same_digest_of_every_frame(string name, string[] args)
    {
        _ = name;
        using var folder = new TemporaryFolder();
        // Played at the same time, on threads of their own: neither may notice the other's world.
        // Each keeps its files in a folder of its own, where the checks of its paths leave their probes.
        await Task.WhenAll(new[] { "first", "second" }.Select(run => Task.Factory.StartNew(() =>
        {
            var own = Directory.CreateDirectory(folder[run]).FullName;
            var command = Peeler.CommandLine.Build(options => Peeler.App.Run(options with { LogFolder = Path.Combine(own, "state") }));
            command.Parse([.. args, "--settings", Path.Combine(own, "settings.json"), "--digest", Path.Combine(own, "digest")]).Invoke();
        }, TaskCreationOptions.LongRunning)));

        AssertSameFrames(folder["first/digest"], folder["second/digest"]);
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Two_processes_give_the_same_digest_of_every_frame_and_the_same_results(string name, string[] args)
    {
        _ = name;
        using var folder = new TemporaryFolder();
        using var first = PeelerProcess.Start(folder.Path, null, [.. args, "--digest", folder["first"]]);
        using var second = PeelerProcess.Start(folder.Path, null, [.. args, "--digest", folder["second"]]);
        var (_, firstOut, _) = first.WaitForExit(TimeSpan.FromMinutes(3));
        var (_, secondOut, _) = second.WaitForExit(TimeSpan.FromMinutes(3));

        AssertSameFrames(folder["first"], folder["second"]);
        Assert.Contains("level=", firstOut, StringComparison.Ordinal);
        Assert.Equal(firstOut, secondOut);
    }

    /// <summary>Same digests, frame by frame; on a difference, says at which frame the runs parted.</summary>
    internal static void AssertSameFrames(string expectedPath, string actualPath)
    {
        var expected = File.ReadAllLines(expectedPath);
        var actual = File.ReadAllLines(actualPath);
        Assert.True(expected.Length > 100, $"only {expected.Length} frames were played");
        var parted = Enumerable.Range(0, Math.Min(expected.Length, actual.Length)).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(parted < 0, $"the runs parted at \"{(parted < 0 ? "" : expected[parted])}\" against \"{(parted < 0 ? "" : actual[parted])}\"");
        Assert.Equal(expected.Length, actual.Length);
    }
}
