namespace Game.Tests.Options;

/// <summary>The options that only a window uses, tried in one: captures land where the normalised path says, sizes past the screen are refused before the window exists.</summary>
public sealed class WindowOptionTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string folder = Directory.CreateTempSubdirectory("peeler-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Settings => Path.Combine(folder, "settings.json");

    private string[] Entries() =>
    [
        .. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(entry => Path.GetRelativePath(folder, entry))
            // The run's home is the test's folder: the sound server keeps its own hidden files there.
            .Where(entry => !entry.StartsWith("settings.json", StringComparison.Ordinal) && !entry.StartsWith('.'))
            .Order(StringComparer.Ordinal),
    ];

    [DisplayTheory]
    [InlineData("a/sub/../dd/x.png", new[] { "a", "a/dd", "a/dd/x.png" })]
    [InlineData("shots/./deep/../x.PNG", new[] { "shots", "shots/x.PNG" })]
    [InlineData("y.png", new[] { "y.png" })]
    public void A_capture_makes_exactly_the_folders_of_its_normalised_path(string path, string[] made)
    {
        var run = AppProcess.Run(["--frames", "3", "--capture", "2:" + path, "--settings", Settings], folder, Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(made, Entries());
        // The game's log (the run's home is the test's folder) says where the picture went.
        Assert.Contains($"Captured \"{path}\"", File.ReadAllText(Path.Combine(folder, ".local", "state", "Peeler", "peeler.log")));
    }

    [DisplayTheory]
    [InlineData("--width", "8192")]
    [InlineData("--height", "8192")]
    public void A_window_larger_than_the_screen_is_refused_before_it_is_made(string option, string value)
    {
        // The tests' virtual screens are smaller than the largest side the command line takes.
        var run = AppProcess.Run(["--frames", "3", option, value, "--settings", Settings], folder, Timeout);

        Assert.True(run.ExitCode is not null, "the run hung");
        Assert.False(run.PrintedStackTrace, run.ToString());
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("peeler: --width/--height: a window of", Assert.Single(run.ErrorLines));
    }
}
