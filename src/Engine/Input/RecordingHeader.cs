namespace Engine.Input;

/// <summary>
/// What a recording needs to play its session again by itself: the game's version, where and how
/// the session started, and the window's size when it was drawn.
/// </summary>
public sealed record RecordingHeader
{
    public string GameVersion { get; init; } = "";

    public int Seed { get; init; } = 1;

    public int StartLevel { get; init; } = 1;

    /// <summary>Levels the session was to play in a row, or null when it played until closed.</summary>
    public int? Levels { get; init; }

    /// <summary>Who played: "player", "autoplay" or "fuzz" (the input itself is in the frames).</summary>
    public string Mode { get; init; } = "player";

    /// <summary>Whether the development aids were on (they add a key that changes the game).</summary>
    public bool Dev { get; init; }

    /// <summary>The fixed step in seconds, or null when every frame took its real time (each frame's step is stored).</summary>
    public float? FixedStep { get; init; }

    /// <summary>The window's size at the start, or null for a session without a window.</summary>
    public (int Width, int Height)? Window { get; init; }
}
