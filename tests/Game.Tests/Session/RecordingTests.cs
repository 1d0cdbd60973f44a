/*
 * Drives the built game in child processes to check that sessions can be recorded and replayed.
 * Most tests call PeelerProcess.Run with --record or --replay and judge the game by its exit code,
 * its output and the files it leaves in a TemporaryFolder. Round trips record first and replay
 * second, each run writing a --digest file, and SameGameTests.AssertSameFrames compares the two.
 * Refusals expect code 2 and a single line on the error stream. The signal test uses
 * PeelerProcess.Start instead, because it has to act while the game is still running.
 */
using System.Diagnostics;

namespace Game.Tests.Session;

/// <summary>
/// A recording holds the whole session (start, seed, step of every frame, screen size, input) and
/// plays it again by itself; it is checked before anything plays, written as the session goes and
/// kept when the session is stopped.
/// </summary>
public sealed class RecordingTests
{
    [Fact]
    public void A_headless_recording_replays_alone_to_the_same_digests_and_result_lines()
    {
        using var folder = new TemporaryFolder();
        var recorded = PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--level", "4", "--levels", "2", "--seed", "5",
            "--record", folder["takes/level4.rec"], "--digest", folder["recorded"]);
        Assert.Equal(0, recorded.Code);

        var replayed = PeelerProcess.Run(folder.Path, "--replay", folder["takes/level4.rec"], "--headless", "--digest", folder["replayed"]);

        Assert.Equal(0, replayed.Code);
        // Two levels were asked for, so two result lines must exist; without this count, two empty
        // outputs would pass the comparison below.
        Assert.Equal(2, recorded.Out.Split('\n').Count(l => l.StartsWith("level=", StringComparison.Ordinal)));
        Assert.Equal(recorded.Out, replayed.Out);
        // This also fails when 100 frames or fewer were played, so the session has to be a long
        // one.
        SameGameTests.AssertSameFrames(folder["recorded"], folder["replayed"]);
    }

    [DisplayFact]
    public void A_window_session_at_real_time_replays_headless_to_the_same_digests()
    {
        using var folder = new TemporaryFolder();
        var recorded = PeelerProcess.Run(folder.Path, "--autoplay", "--frames", "240", "--width", "480", "--height", "800",
            "--record", folder["window.rec"], "--digest", folder["recorded"]);
        Assert.DoesNotContain("cannot", recorded.Error, StringComparison.Ordinal);
        var recording = InputRecording.Parse(File.ReadAllText(folder["window.rec"]));
        // A session at real time has no single step in its header, so the replay depends on the
        // step stored with each frame.
        Assert.Null(recording.Header.FixedStep);
        Assert.Equal((480, 800), recording.Header.Window);

        var replayed = PeelerProcess.Run(folder.Path, "--replay", folder["window.rec"], "--headless", "--digest", folder["replayed"]);

        // The first run's exit code is not pinned to 0; it only has to match the replay's.
        Assert.Equal(recorded.Code, replayed.Code);
        SameGameTests.AssertSameFrames(folder["recorded"], folder["replayed"]);
    }

    /// <summary>
    /// Places without a leading slash are resolved inside the test's folder, where the test first
    /// creates the file, the folder and the pipe they name.
    /// </summary>
    public static TheoryData<string, string> UnwritablePlaces => new()
    {
        { "a folder that cannot be made (a file is in the way)", "blocker/inside/take.rec" },
        { "a folder", "folder" },
        { "a place nobody may write", "/proc/take.rec" },
        { "a pipe", "pipe" },
        { "a device", "/dev/null" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_recording_that_cannot_be_written_is_one_line_and_code_2_before_anything_plays(string what, string place)
    {
        // The description only labels the case in the test's name; the discard marks it as
        // deliberately unused.
        _ = what;
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder["blocker"], "a file, not a folder");
        Directory.CreateDirectory(folder["folder"]);
        // The pipe must exist before the game starts. Opening a pipe for writing normally waits
        // for a reader, so a game that simply opened it would hang until Run's three minutes are
        // over.
        using (var mkfifo = Process.Start("mkfifo", [folder["pipe"]]))
        {
            mkfifo.WaitForExit();
        }
        var path = place.StartsWith('/') ? place : folder[place];

        var run = PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--record", path);

        Assert.Equal(2, run.Code);
        Assert.Equal("", run.Out);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("peeler: --record: ", line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
        // PeelerProcess points XDG_STATE_HOME at the "state" folder, so a started session would
        // have left its log here.
        Assert.False(File.Exists(folder["state/Peeler/peeler.log"]), "the session must not have started");
    }

    /// <summary>
    /// The params array lets a case be an option with a value or, like --fuzz, an option alone;
    /// option[0] is the name the error line must mention.
    /// </summary>
    [Theory]
    [InlineData("--level", "3")]
    [InlineData("--seed", "9")]
    [InlineData("--fps", "30")]
    [InlineData("--levels", "2")]
    [InlineData("--fuzz")]
    public void An_option_that_would_change_the_recorded_game_is_refused_beside_a_replay(params string[] option)
    {
        using var folder = new TemporaryFolder();
        PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--level", "2", "--frames", "5", "--record", folder["short.rec"]);

        var run = PeelerProcess.Run(folder.Path, ["--replay", folder["short.rec"], "--headless", .. option]);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option[0], line, StringComparison.Ordinal);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void Options_that_repeat_the_recording_or_only_stop_it_sooner_are_accepted_beside_a_replay()
    {
        using var folder = new TemporaryFolder();
        PeelerProcess.Run(folder.Path, "--headless", "--autoplay", "--level", "2", "--frames", "50", "--record", folder["short.rec"]);

        // --level 2 and --autoplay repeat what was recorded, while --fps 60 and --seed 1 were not
        // given then and must agree with what the recording holds. --frames 20 ends the 50-frame
        // recording early.
        var run = PeelerProcess.Run(folder.Path, "--replay", folder["short.rec"], "--headless", "--level", "2", "--autoplay", "--fps", "60",
            "--seed", "1", "--frames", "20", "--digest", folder["replayed"]);

        Assert.DoesNotContain("peeler:", run.Error, StringComparison.Ordinal);
        // The digest has one line per frame. AssertSameFrames would not do here, as it demands
        // more than 100 frames.
        Assert.Equal(20, File.ReadAllLines(folder["replayed"]).Length);
    }

    [Fact]
    public void A_recording_of_another_format_is_refused_in_one_line()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder["old.rec"], "peeler-input 1\n1 1 270 672 0\n");

        var run = PeelerProcess.Run(folder.Path, "--replay", folder["old.rec"], "--headless");

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("format 1", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected codes are 128 plus the signal's number: TERM is 15 and gives 143, INT is 2 and
    /// gives 130, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_signal_mid_session_keeps_a_whole_recording_that_replays_the_frames_played(string signal, int expectedCode)
    {
        using var folder = new TemporaryFolder();
        // An older take at the target path shows whether the new one touches it before it is
        // finished.
        File.WriteAllText(folder["take.rec"], "a previous take");
        using var run = PeelerProcess.Start(folder.Path, null, "--headless", "--autoplay", "--levels", "20",
            "--record", folder["take.rec"], "--digest", folder["recorded"]);
        // Stop it once it is well into the session (the partial file has frames beyond the header).
        var partial = folder[$".take.rec.{run.Id}.part"];
        // The wait polls every 50 ms for at most a minute. If the partial file never grows, the
        // loop just ends and the assertions below decide.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!(File.Exists(partial) && File.ReadAllLines(partial).Length > 14) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }
        // While the game runs, frames go to the partial file, so the older take must still be
        // whole.
        Assert.Equal("a previous take", File.ReadAllText(folder["take.rec"]));
        run.Signal(signal);
        var (code, _, _) = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.Equal(expectedCode, code);
        Assert.False(File.Exists(partial));
        var recording = InputRecording.Parse(File.ReadAllText(folder["take.rec"]));
        Assert.True(recording.Complete);
        PeelerProcess.Run(folder.Path, "--replay", folder["take.rec"], "--headless", "--digest", folder["replayed"]);
        // The replay must play exactly the frames up to the last recorded one; the comparison
        // after it also needs the stopped run's own digest to be complete.
        Assert.Equal(recording.LastFrame, File.ReadAllLines(folder["replayed"]).Length);
        SameGameTests.AssertSameFrames(folder["recorded"], folder["replayed"]);
    }
}
