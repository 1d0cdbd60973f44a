/*
 * Runs the program's Main with one bad option at a time and checks that it ends with exit code 2
 * and a single line on standard error.
 */
namespace Game.Tests.Play;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--fps", "-60")]
    [InlineData("--level", "1.5")]
    [InlineData("--levels", "")]
    [InlineData("--seed", "abc")]
    [InlineData("--width", "wide")]
    [InlineData("--capture", "300")]
    [InlineData("--capture", "frame:shot.png")]
    [InlineData("--replay", "/nonexistent/peeler-input.txt")]
    public void A_bad_value_gives_one_line_and_exit_code_2(params string[] args)
    {
        // The bad option comes first; the rest keeps the run without a window and its settings in
        // a temporary file.
        var (code, error) = StandardErrorCapture.During(() =>
            Peeler.Program.Main([.. args, "--headless", "--settings", Path.Combine(Path.GetTempPath(), "peeler-cli-test.json")]));
        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("peeler: ", line);
    }
}
