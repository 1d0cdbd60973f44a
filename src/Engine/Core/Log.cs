namespace Engine;

/// <summary>The world's log. It keeps every line it wrote so tests and tools can read them.</summary>
public sealed class Log
{
    private readonly List<LogLine> lines = [];

    /// <summary>Receives each line as it is written (the app prints them).</summary>
    public Action<LogLine>? Sink { get; set; }

    /// <summary>Keep at most this many lines; older ones are dropped so long runs stay flat.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some line's text equals <paramref name="message"/>.</summary>
    public bool Contains(string message) => lines.Exists(l => l.Message == message);

    /// <summary>How many lines have exactly this text.</summary>
    public int Count(string message) => lines.Count(l => l.Message == message);

    public void Clear() => lines.Clear();

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        if (lines.Count >= Capacity)
        {
            lines.RemoveRange(0, Capacity / 2);
        }
        lines.Add(line);
        Sink?.Invoke(line);
    }
}
