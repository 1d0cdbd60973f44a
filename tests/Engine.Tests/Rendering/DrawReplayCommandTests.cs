/*
 * Runs Peeler.DrawReplay.dll as a separate process with arguments it must refuse, then checks its
 * exit code and both output streams. The test writes four small captures into a temporary folder,
 * puts real paths in place of the placeholders in the case's arguments, and starts the tool. The
 * cases that use /dev/zero and /proc need a Linux system.
 */
using System.Diagnostics;
using Engine.DrawLists;

namespace Engine.Tests.Rendering;

/// <summary>The replay tool given a file it cannot use, or a folder it cannot write: one line and exit code 2, before any window.</summary>
public sealed class DrawReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("peeler-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A 2 × 2 texture needs 2 × 2 × 4 = 16 bytes, so the defaults make a sound capture, and each
    /// argument breaks one thing.
    /// </summary>
    private static byte[] OneFrame(int width = 540, int pixels = 16)
    {
        using var stream = new MemoryStream();
        using (var writer = new DrawCaptureWriter(stream))
        {
            writer.Write(new CapturedTexture(1, 2, 2, new byte[pixels]));
            writer.Write(new CapturedFrame { Number = 30, ScreenWidth = width, ScreenHeight = 960 });
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The folder is not known until a test instance exists, so this static table writes {folder}
    /// and {capture:name} in its place.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "texture larger than its pixels", ["{capture:bad-texture}"], "cannot read" },
        { "negative screen", ["{capture:negative-screen}"], "cannot read" },
        { "cut short", ["{capture:cut}"], "cannot read" },
        { "a folder", ["{folder}"], "is a folder" },
        { "the endless device", ["/dev/zero"], "is a character device" },
        { "missing", ["{folder}/missing.draws"], "cannot read" },
        { "shots under a file", ["{capture:good}", "--shots", "{capture:good}/shots"], "--shots" },
        { "shots nowhere", ["{capture:good}", "--shots", "/proc/peeler-shots"], "--shots" },
        { "shots empty", ["{capture:good}", "--shots", ""], "--shots" },
        { "frames past the cap", ["{capture:good}", "--frames", "2147483647"], "--frames" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_file_or_folder_the_replay_cannot_use_is_one_line_and_exit_code_2(string what, string[] arguments, string says)
    {
        var files = new Dictionary<string, byte[]>
        {
            ["good"] = OneFrame(),
            ["bad-texture"] = OneFrame(pixels: 4),
            ["negative-screen"] = OneFrame(width: -540),
            ["cut"] = OneFrame()[..^3],
        };
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".draws"), bytes);
        }
        var resolved = arguments.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal)).ToList();
        foreach (var name in files.Keys)
        {
            // Doubled braces in an interpolated string stand for single ones, so the name good
            // looks for {capture:good}.
            resolved = [.. resolved.Select(a => a.Replace($"{{capture:{name}}}", Path.Combine(folder, name + ".draws"), StringComparison.Ordinal))];
        }

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = folder };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Peeler.DrawReplay.dll"));
        // ArgumentList passes each entry as an argument of its own, so the empty --shots value
        // arrives as an empty string instead of vanishing.
        resolved.ForEach(start.ArgumentList.Add);
        // No display: a refusal comes before any window, and nothing else can go wrong quietly.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both pipes are read from before the wait, because a child that fills an unread pipe
        // blocks and never exits.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(bound.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what}: the replay hung");
        }

        Assert.Equal(2, process.ExitCode);
        var line = Assert.Single((await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("replay: ", line);
        Assert.Contains(says, line);
        Assert.Equal("", await output);
    }
}
