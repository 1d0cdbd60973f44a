using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Options;

/// <summary>How a run of the app ended: its exit code (null when it had to be killed) and what it printed.</summary>
internal sealed partial record AppRun(int? ExitCode, string Output, string Error)
{
    /// <summary>What a .NET crash prints: an unhandled exception, or frames of a stack.</summary>
    public bool PrintedStackTrace
    {
        get
        {
            var all = Output + "\n" + Error;
            return all.Contains("Unhandled exception", StringComparison.Ordinal) || StackFrame().IsMatch(all);
        }
    }

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() =>
        $"exit {ExitCode?.ToString(CultureInfo.InvariantCulture) ?? "none (killed)"}\n--- stdout\n{Output}\n--- stderr\n{Error}";

    [GeneratedRegex(@"^\s+at [\w.<>`]+[.:][\w<>`|]+\(", RegexOptions.Multiline)]
    private static partial Regex StackFrame();
}
