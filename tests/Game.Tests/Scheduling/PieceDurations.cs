using System.Globalization;

namespace Game.Tests.Scheduling;

/// <summary>
/// How long each piece of the test run took the last time it ran, one "seconds, tab, name" line
/// each. A filtered run updates the pieces it ran and keeps the others; a file that cannot be read
/// or written only costs the order of the next run.
/// </summary>
internal sealed class PieceDurations
{
    private readonly string path;
    private readonly Dictionary<string, double> seconds;

    private PieceDurations(string path, Dictionary<string, double> seconds)
    {
        this.path = path;
        this.seconds = seconds;
    }

    public static PieceDurations Load(string path)
    {
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var tab = line.IndexOf('\t', StringComparison.Ordinal);
                if (tab > 0 && double.TryParse(line.AsSpan(0, tab), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                {
                    seconds[line[(tab + 1)..]] = value;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            seconds.Clear();
        }
        return new PieceDurations(path, seconds);
    }

    /// <summary>The piece's last time, or null when it never ran here.</summary>
    public double? Of(string name)
    {
        lock (seconds)
        {
            return seconds.TryGetValue(Clean(name), out var value) ? value : null;
        }
    }

    public void Record(string name, double value)
    {
        lock (seconds)
        {
            seconds[Clean(name)] = value;
        }
    }

    /// <summary>Writes the times, longest first, through a file of this process's own, so a run that reads them meanwhile sees the old or the new whole.</summary>
    public void Save()
    {
        string[] lines;
        lock (seconds)
        {
            lines = [.. seconds.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => p.Value.ToString("0.000", CultureInfo.InvariantCulture) + "\t" + p.Key)];
        }
        var partial = $"{path}.{Environment.ProcessId}.part";
        try
        {
            File.WriteAllLines(partial, lines);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            File.Delete(partial);
        }
    }

    /// <summary>A name on one line: a case's arguments may hold tabs and line breaks.</summary>
    private static string Clean(string name) => name.ReplaceLineEndings(" ").Replace('\t', ' ');
}
