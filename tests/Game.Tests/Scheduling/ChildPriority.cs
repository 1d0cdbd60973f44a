using System.Diagnostics;

namespace Game.Tests.Scheduling;

/// <summary>
/// The built app, run by a test in a process of its own, starts at a lower priority than the test
/// process. Those children (a few hundred command lines, whole sessions played twice) are about
/// half of a run's work and all start in its first half, on top of the long pieces played in the
/// test process, which the whole run waits for: those then ran at half speed. Behind them, the
/// children take the cores the pieces leave. The priority changes when a child runs, not what it does.
/// </summary>
internal static class ChildPriority
{
    /// <summary>The children's niceness: on a contended core a test process thread gets about three times their share.</summary>
    private const string Niceness = "5";

    private static readonly string? Nice = OperatingSystem.IsWindows() ? null : ((string[])["/usr/bin/nice", "/bin/nice"]).FirstOrDefault(File.Exists);

    /// <summary>Has <paramref name="start"/>, its program and arguments set, run that program behind the test process (where the system has <c>nice</c>).</summary>
    public static void Lower(ProcessStartInfo start)
    {
        if (Nice is null)
        {
            return;
        }
        // nice runs the program in its own place: the child keeps its process id, signals and exit code.
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, Niceness);
        start.ArgumentList.Insert(0, "-n");
        start.FileName = Nice;
    }
}
