namespace Peeler;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Fps { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public int Seed { get; init; } = 1;
    public int Level { get; init; } = 1;
    public int? Levels { get; init; }
    public bool Autoplay { get; init; }
    public bool Fuzz { get; init; }
    public bool Bench { get; init; }
    public bool Dev { get; init; }
    public string? SettingsPath { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public IReadOnlyList<(int Frame, string Path)> Captures { get; init; } = [];
    public string? DrawCapturePath { get; init; }
    public bool Verbose { get; init; }

    /// <summary>The options the command line gave explicitly (a replay refuses those that differ from its recording).</summary>
    public IReadOnlySet<string> Given { get; init; } = new HashSet<string>();
    public string? DigestPath { get; init; }

    /// <summary>Where the log goes (the user's state folder unless a test says otherwise).</summary>
    public string LogFolder { get; init; } = Engine.Platform.UserFolders.Logs(Engine.Platform.App.ProductName);

    /// <summary>The recording being replayed, read at start (its header has set the options above).</summary>
    public Engine.Input.InputRecording? Replay { get; init; }
}
