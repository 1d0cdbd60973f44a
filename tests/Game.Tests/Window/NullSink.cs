using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>
/// A null sink of the test run's own on the PulseAudio server: the game's stream is moved into it
/// and its monitor recorded, so the recording holds this process's sound only (other programs
/// keep playing into the default sink) and nothing comes out of a loudspeaker.
/// </summary>
public sealed class NullSink : IDisposable
{
    private static readonly Lazy<string?> Missing = new(FindProblem);
    private string? module;

    /// <summary>Why no sink can be had here, or null.</summary>
    public static string? Problem => Missing.Value;

    /// <summary>Named after this process; loaded on first use.</summary>
    public string Name { get; } = $"peeler-heard-{Environment.ProcessId}";

    /// <summary>Moves every stream this process plays into the sink (loading it first); false when it has none.</summary>
    public bool TakeThisProcess()
    {
        module ??= Pactl($"load-module module-null-sink sink_name={Name}")
            ?? throw new InvalidOperationException("the sound server would not load a null sink");
        var listing = Pactl("list sink-inputs") ?? "";
        var moved = false;
        string? input = null;
        foreach (var line in listing.Split('\n').Select(l => l.Trim()))
        {
            if (line.StartsWith("Sink Input #", StringComparison.Ordinal))
            {
                input = line["Sink Input #".Length..];
            }
            else if (input is not null && line == $"application.process.id = \"{Environment.ProcessId}\"")
            {
                moved |= Pactl($"move-sink-input {input} {Name}") is not null;
            }
        }
        return moved;
    }

    public void Dispose()
    {
        if (module is not null)
        {
            Pactl($"unload-module {module}");
            module = null;
        }
    }

    private static string? FindProblem()
    {
        if (Pactl("info") is null)
        {
            return "no PulseAudio server answers (pactl info)";
        }
        return Run("parec", "--version") is null ? "parec is missing (apt-get install pulseaudio-utils)" : null;
    }

    private static string? Pactl(string arguments) => Run("pactl", arguments);

    private static string? Run(string program, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
