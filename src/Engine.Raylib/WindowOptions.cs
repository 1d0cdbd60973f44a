namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Window";

    /// <summary>Size in screen units; the default is a portrait phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling: smooth edges, but it roughly triples the fill cost of software GL.</summary>
    public bool Antialiasing { get; init; }

    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Printed after the reason when raylib fails to create the window despite the checks (the
    /// process then exits with code 2): say how to run without a window.
    /// </summary>
    public string UnavailableHint { get; init; } = "";
}
