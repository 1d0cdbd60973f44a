using Engine.Input;

namespace Peeler;

/// <summary>
/// A recording written as the session goes: into a hidden file beside the target, flushed every
/// second of frames, and moved onto the target in one step when the session ends (also on Ctrl+C,
/// SIGTERM, SIGHUP and a lost display). A kill in between leaves the target as it was (a previous
/// recording stays whole) and the frames so far in the hidden file.
/// </summary>
internal sealed class RecordingFile : IDisposable
{
    private const int FlushEveryFrames = 60;

    private readonly StreamWriter writer;
    private readonly string temporaryPath;
    private readonly object gate = new();
    private RecordedFrame? last;
    private int lastFrame;
    private int unflushed;
    private bool committed;

    private RecordingFile(string path, string temporaryPath, StreamWriter writer)
    {
        Path = path;
        this.temporaryPath = temporaryPath;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Checks <paramref name="path"/>, makes its missing folders and starts the recording with its header; null with <paramref name="problem"/> when it cannot be written.</summary>
    public static RecordingFile? Create(string path, RecordingHeader header, out string? problem)
    {
        problem = PathCheck.ForWriting(path);
        if (problem is not null)
        {
            return null;
        }
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full)!;
        var temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(full)}.{Environment.ProcessId}.part");
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
            writer.Write(InputRecording.WriteHeader(header));
            writer.Flush();
            return new RecordingFile(path, temporary, writer);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
    }

    /// <summary>Adds frame <paramref name="frame"/>; a line is written only when something changed.</summary>
    public void Record(int frame, RecordedFrame value)
    {
        lock (gate)
        {
            if (committed)
            {
                return;
            }
            lastFrame = frame;
            if (last == value)
            {
                return;
            }
            last = value;
            writer.Write(InputRecording.FormatLine(frame, value));
            if (++unflushed >= FlushEveryFrames)
            {
                writer.Flush();
                unflushed = 0;
            }
        }
    }

    /// <summary>Ends the recording and puts it in place; safe to call more than once and from a signal's thread. Returns why it failed, or null.</summary>
    public string? Commit()
    {
        lock (gate)
        {
            if (committed)
            {
                return null;
            }
            committed = true;
            try
            {
                writer.Write(InputRecording.FormatEnd(lastFrame));
                writer.Flush();
                if (writer.BaseStream is FileStream stream)
                {
                    stream.Flush(flushToDisk: true);
                }
                writer.Dispose();
                File.Move(temporaryPath, Path, overwrite: true);
                return null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return exception.Message;
            }
        }
    }

    public void Dispose() => Commit();
}
