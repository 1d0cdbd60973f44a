/*
 * Starts a private X server, runs the app in a window on it, and kills the server once the
 * recording is under way. It then checks the exit code, the single error line and the saved files.
 * At the end the app's process is disposed first, then the server, then the folder.
 */
using System.Diagnostics;

namespace Game.Tests.Session;

/// <summary>The X server going away under the window: one line of ours, settings and recording saved, our own exit code.</summary>
public sealed class DisplayLossTests
{
    [XvfbFact]
    public void Losing_the_display_mid_session_saves_and_ends_with_its_own_code()
    {
        using var folder = new TemporaryFolder();
        using var server = StartServer(out var display);
        using var run = PeelerProcess.Start(folder.Path, new Dictionary<string, string> { ["DISPLAY"] = display },
            "--autoplay", "--levels", "5", "--record", folder["take.rec"]);
        // The unfinished recording carries the app's process id in its name.
        var partial = folder[$".take.rec.{run.Id}.part"];
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        // More than 14 lines show that the recording is well begun; after a minute the test goes
        // on regardless.
        while (!(File.Exists(partial) && File.ReadAllLines(partial).Length > 14) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        server.Kill();
        var (code, _, error) = run.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.Equal(Peeler.App.DisplayLostExitCode, code);
        Assert.Single(error.Split('\n'), line => line.Contains("the display went away", StringComparison.Ordinal));
        Assert.True(InputRecording.Parse(File.ReadAllText(folder["take.rec"])).Complete);
        Assert.True(File.Exists(folder["settings.json"]));
    }

    /// <summary>A private X server on a free display number, which it reports once it listens.</summary>
    private static Process StartServer(out string display)
    {
        var start = new ProcessStartInfo(XvfbFactAttribute.Server!, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var server = Process.Start(start)!;
        // Standard error is drained so that the server can't block on a full pipe.
        _ = server.StandardError.ReadToEndAsync();
        // ReadLine waits until the server has written its number: "99" becomes ":99".
        display = ":" + server.StandardOutput.ReadLine()!.Trim();
        return server;
    }
}
