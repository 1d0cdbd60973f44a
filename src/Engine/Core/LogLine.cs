namespace Engine;

/// <summary>One line of the world's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => Level == LogLevel.Info ? Message : $"{Level}: {Message}";
}
