/*
 * Checks what a run leaves on the console and in its log, and the frame time figures. The first
 * two tests start the built app as a process in a temporary folder and read its output. The others
 * use LogFile and FrameTimeHistogram directly, without playing a game.
 */
using Peeler;
using Peeler.Play;

namespace Game.Tests.Session;

/// <summary>The console carries the results; the game's own log goes to the log file, kept for a few runs.</summary>
public sealed class ConsoleTests
{
    [Fact]
    public void A_played_run_prints_its_result_lines_and_nothing_else_while_the_log_goes_to_the_state_folder()
    {
        using var folder = new TemporaryFolder();
        var run = PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--levels", "3");

        Assert.Equal(0, run.Code);
        var lines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.Matches("^level=[0-9]+ template=[0-9] result=won frames=[0-9]+$", line));
        // The log is read only after the process has exited, so it is whole by now.
        var log = File.ReadAllText(folder["state/Peeler/peeler.log"]);
        Assert.Contains("按下", log, StringComparison.Ordinal);
        Assert.Contains("停止播放", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Verbose_also_prints_the_log_on_the_console()
    {
        using var folder = new TemporaryFolder();
        var run = PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--levels", "1", "--verbose");

        Assert.Contains("按下", run.Out, StringComparison.Ordinal);
        Assert.Contains("level=1 ", run.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_the_last_few_runs_are_kept()
    {
        using var folder = new TemporaryFolder();
        // Two runs more than are kept, so that old logs must drop out. With five kept, seven runs
        // are written: peeler.log holds run 7, peeler.1.log run 6 and peeler.4.log run 3, while
        // runs 1 and 2 are gone.
        for (var run = 1; run <= LogFile.KeptRuns + 2; run++)
        {
            using var log = LogFile.Open(folder.Path, out var problem)!;
            Assert.Null(problem);
            log.Write(new LogLine(LogLevel.Info, $"run {run}"));
        }

        var files = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["peeler.1.log", "peeler.2.log", "peeler.3.log", "peeler.4.log", "peeler.log"], files);
        Assert.Equal($"run {LogFile.KeptRuns + 2}\n", File.ReadAllText(folder["peeler.log"]));
        Assert.Equal($"run {LogFile.KeptRuns + 1}\n", File.ReadAllText(folder["peeler.1.log"]));
        Assert.Equal("run 3\n", File.ReadAllText(folder["peeler.4.log"]));
    }

    [Fact]
    public void A_warning_reaches_the_disk_at_once_with_the_lines_before_it()
    {
        using var folder = new TemporaryFolder();
        using var log = LogFile.Open(folder.Path, out _)!;

        log.Write(new LogLine(LogLevel.Info, "before"));
        log.Write(new LogLine(LogLevel.Warning, "trouble"));

        // The log is still open for writing, so the reader has to share write access. Reading
        // before the log is disposed shows that the warning itself brought both lines to the file.
        using var reader = new StreamReader(new FileStream(log.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("before\nWarning: trouble\n", reader.ReadToEnd());
    }

    [Fact]
    public void The_frame_time_figures_stay_within_a_percent_of_the_exact_ones_without_keeping_the_frames()
    {
        var histogram = new FrameTimeHistogram();
        // Times run from 0.5 to about 37.4, and every tenth gets 40 more. The median thus falls
        // among the quick frames and the 99th percentile among the slow ones.
        var times = Enumerable.Range(1, 10_000).Select(i => 0.5 + (i % 997) * 0.037 + (i % 10 == 0 ? 40 : 0)).ToArray();
        foreach (var time in times)
        {
            histogram.Add(time);
        }
        var sorted = times.Order().ToArray();

        foreach (var p in new[] { 0.5, 0.99 })
        {
            // The exact figure is taken by nearest rank: for 0.5 of 10,000 times, rank 5,000,
            // which is index 4,999.
            var exact = sorted[(int)Math.Ceiling(p * sorted.Length) - 1];
            Assert.InRange(histogram.Percentile(p), exact * 0.99, exact * 1.01);
        }
        // The maximum and the count must match exactly; only percentiles have the one percent
        // margin.
        Assert.Equal(sorted[^1], histogram.Max);
        Assert.Equal(times.Length, histogram.Count);
    }
}
