/*
 * Runs the command line inside the test process with --version, its output caught in a
 * StringWriter. The handler passed to Build only notes that it was called, which shows whether a
 * game would have started.
 */
using System.CommandLine;
using System.Runtime.InteropServices;

namespace Game.Tests.Play;

public sealed class VersionTests
{
    [Fact]
    public void Version_prints_one_line_with_the_builds_version_and_platform_and_plays_nothing()
    {
        var output = new StringWriter();
        var played = false;
        var code = Peeler.CommandLine.Build(_ =>
        {
            played = true;
            return 0;
        }).Parse(["--version"]).Invoke(new InvocationConfiguration { Output = output });

        Assert.Equal(0, code);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var version = typeof(Peeler.Program).Assembly.GetName().Version!;
        Assert.StartsWith($"Peeler {version.Major}.{version.Minor}.{version.Build} (", line);
        Assert.Contains(RuntimeInformation.RuntimeIdentifier, line);
        Assert.False(played);
    }
}
