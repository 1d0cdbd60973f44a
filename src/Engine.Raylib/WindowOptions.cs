namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Window";

    /// <summary>Size in screen units; the default is a portrait phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A PNG shown as the window's icon where the system has window icons (not macOS); null or a missing file: none.</summary>
    public string? IconPath { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The frame-rate cap (0: none).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Ask the driver to wait for the display's refresh when showing a frame (off for measuring frame times).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// The line printed, from the reason, when raylib fails to create the window despite the
    /// checks; the process then exits with code 2. Say there how to run without a window.
    /// </summary>
    public Func<string, string> DescribeUnavailable { get; init; } = reason => $"cannot open a window: {reason}";
}
