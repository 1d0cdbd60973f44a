using System.Diagnostics;

namespace Game.Tests.Options;

/// <summary>Runs the built app as a child process, as a player's shell would, with a bound on how long it may take.</summary>
internal static class AppProcess
{
    private static readonly string App = Path.Combine(AppContext.BaseDirectory, "Peeler.dll");

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>How a child is switched to an unprivileged user (as root, permission bits stop nothing), or null.</summary>
    private static readonly string[]? AsUnprivileged = FindSwitch();

    /// <summary>Why permission bits cannot be tried here, or null: as root they stop nothing, so a child runs as nobody.</summary>
    public static string? UnprivilegedSkipReason =>
        OperatingSystem.IsWindows() ? "no Unix permission bits on Windows"
        : IsRoot && AsUnprivileged is null ? "running as root with neither setpriv nor runuser to switch to an unprivileged user"
        : IsRoot && ClosedToOthers() is { } closed ? $"the built app is out of an unprivileged user's reach ({closed} is closed to others)"
        : null;

    /// <summary>Whether the children run as nobody (make the files they must reach theirs or open to all).</summary>
    public static bool SwitchesUser => IsRoot && AsUnprivileged is not null;

    public static AppRun Run(IEnumerable<string> arguments, string workingDirectory, TimeSpan timeout, bool unprivileged = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = "dotnet",
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (unprivileged && SwitchesUser)
        {
            start.FileName = AsUnprivileged![0];
            foreach (var word in AsUnprivileged.Skip(1))
            {
                start.ArgumentList.Add(word);
            }
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(App);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["HOME"] = workingDirectory;
        // The game's log goes to the state folder: the test's, never the user's.
        start.Environment["XDG_STATE_HOME"] = Path.Combine(workingDirectory, ".local", "state");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }
        Scheduling.ChildPriority.Lower(start);
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(timeout);
        if (!finished)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return new AppRun(finished ? process.ExitCode : null, output.Result, error.Result);
    }

    /// <summary>The first folder on the way to the built app (or the app itself) that other users may not enter or read, or null.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string? ClosedToOthers()
    {
        if ((File.GetUnixFileMode(App) & UnixFileMode.OtherRead) == 0)
        {
            return App;
        }
        for (var folder = Path.GetDirectoryName(App); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if ((File.GetUnixFileMode(folder) & UnixFileMode.OtherExecute) == 0)
            {
                return folder;
            }
        }
        return null;
    }

    private static string[]? FindSwitch()
    {
        if (File.Exists("/usr/bin/setpriv"))
        {
            return ["/usr/bin/setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--"];
        }
        foreach (var runuser in (string[])["/usr/sbin/runuser", "/sbin/runuser"])
        {
            if (File.Exists(runuser))
            {
                return [runuser, "-u", "nobody", "--"];
            }
        }
        return null;
    }
}
