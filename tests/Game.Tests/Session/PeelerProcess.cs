using System.Diagnostics;

namespace Game.Tests.Session;

/// <summary>
/// The built game run as a player runs it, in a process of its own: its state folder (the log)
/// and settings are in a temporary folder, never the user's.
/// </summary>
internal sealed class PeelerProcess : IDisposable
{
    private static readonly string App = Path.Combine(AppContext.BaseDirectory, "Peeler.dll");
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private PeelerProcess(string folder, string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(App);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add("--settings");
        start.ArgumentList.Add(Path.Combine(folder, "settings.json"));
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        Scheduling.ChildPriority.Lower(start);
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>Starts the game in <paramref name="folder"/> with <paramref name="args"/> (and its own settings file there).</summary>
    public static PeelerProcess Start(string folder, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        new(folder, args, environment);

    /// <summary>Runs the game to its end (at most three minutes).</summary>
    public static (int Code, string Out, string Error) Run(string folder, params string[] args)
    {
        using var run = Start(folder, null, args);
        return run.WaitForExit(TimeSpan.FromMinutes(3));
    }

    public (int Code, string Out, string Error) WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {limit}: {stderr.Result}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Sends a POSIX signal by number (the runtime itself can only kill).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }
}
