using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>Whether this test run can open a window, asked once, on the window's thread.</summary>
internal static class WindowAvailability
{
    private static readonly Lazy<string?> Problem = new(() => WindowThread.Run(DisplayCheck.FindProblem));

    /// <summary>Null when a window can be opened, else the reason to skip with.</summary>
    public static string? SkipReason => Problem.Value is { } problem ? $"No window can be opened here: {problem}. Run the tests under xvfb-run -a." : null;
}
