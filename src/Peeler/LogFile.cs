using System.Diagnostics;
using Engine;

namespace Peeler;

/// <summary>
/// The game's log on disk: "peeler.log" in the log folder, the previous runs' beside it as
/// "peeler.1.log" (the last run) to "peeler.4.log", older ones deleted. A run writes at most
/// <see cref="MaxBytes"/>, so a session left running for days cannot fill the disk. Lines are
/// buffered and reach the disk within <see cref="FlushSeconds"/> (a warning or an error at once, and
/// every line when the run ends): a write to the disk per line cost a level of play more than all
/// its log lines did otherwise.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "peeler.log";

    /// <summary>Runs kept: this one and the four before it.</summary>
    public const int KeptRuns = 5;

    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The longest an info line waits in the buffer while the game runs.</summary>
    public const double FlushSeconds = 0.5;

    private readonly StreamWriter writer;
    private long written;
    private bool full;
    private bool unflushed;
    private long lastFlush = Stopwatch.GetTimestamp();

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens a fresh log in <paramref name="folder"/> (created when missing), moving the older ones up; null with <paramref name="problem"/> set when it cannot.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (var run = KeptRuns - 1; run >= 1; run--)
            {
                var older = RunPath(folder, run);
                var newer = run == 1 ? System.IO.Path.Combine(folder, FileName) : RunPath(folder, run - 1);
                if (File.Exists(newer))
                {
                    File.Move(newer, older, overwrite: true);
                }
            }
            var path = System.IO.Path.Combine(folder, FileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new LogFile(path, new StreamWriter(stream));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = exception.Message;
            return null;
        }
    }

    public void Write(LogLine line)
    {
        if (full)
        {
            return;
        }
        var text = line.ToString();
        written += text.Length + 1;
        if (written > MaxBytes)
        {
            full = true;
            text = $"(the log stops here: {MaxBytes / (1024 * 1024)} MB written this run)";
        }
        try
        {
            writer.WriteLine(text);
            unflushed = true;
            if (line.Level != LogLevel.Info || full)
            {
                Flush();
            }
            else
            {
                FlushIfDue();
            }
        }
        catch (IOException)
        {
            // A full disk or a vanished folder costs the log, never the game.
            full = true;
        }
    }

    /// <summary>Writes what is buffered once <see cref="FlushSeconds"/> have passed since the last write to disk (the frame loop asks every frame).</summary>
    public void FlushIfDue()
    {
        if (unflushed && Stopwatch.GetElapsedTime(lastFlush).TotalSeconds >= FlushSeconds)
        {
            Flush();
        }
    }

    private void Flush()
    {
        try
        {
            writer.Flush();
        }
        catch (IOException)
        {
            full = true;
        }
        unflushed = false;
        lastFlush = Stopwatch.GetTimestamp();
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static string RunPath(string folder, int run) => System.IO.Path.Combine(folder, $"peeler.{run}.log");
}
