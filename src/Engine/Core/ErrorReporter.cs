namespace Engine;

/// <summary>
/// Logs a faulting callback once per distinct error and counts repeats, so a component that throws
/// every frame cannot flood the log.
/// </summary>
internal sealed class ErrorReporter(Log log)
{
    private readonly Dictionary<string, int> counts = [];

    public IReadOnlyDictionary<string, int> Counts => counts;

    public void Report(string objectPath, string callback, Exception exception)
    {
        var key = $"{objectPath}.{callback}: {exception.GetType().Name}: {exception.Message}";
        counts.TryGetValue(key, out var seen);
        counts[key] = seen + 1;
        if (seen == 0)
        {
            log.Error($"Exception in {key}\n{exception.StackTrace}");
        }
        else if (IsPowerOfTwo(seen + 1))
        {
            log.Error($"Exception in {key} (repeated {seen + 1} times)");
        }
    }

    private static bool IsPowerOfTwo(int n) => (n & (n - 1)) == 0;
}
