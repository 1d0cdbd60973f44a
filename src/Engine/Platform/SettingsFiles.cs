using System.Diagnostics;
using System.Globalization;

namespace Engine.Platform;

/// <summary>The file-system steps of the settings store, each careful never to block or to replace what is not ours.</summary>
internal static class SettingsFiles
{
    private const int MaxLinkHops = 40;

    /// <summary>The temporary a save of <paramref name="fileName"/> writes first: hidden, named after the writing process.</summary>
    public static string TemporaryName(string fileName, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $".{fileName}.{processId}.tmp");

    /// <summary>
    /// The regular file (or the place for it) that <paramref name="path"/> stands for, following
    /// symbolic links to the last one; null for a link loop or a link that cannot be read.
    /// </summary>
    public static string? FinalTarget(string path)
    {
        var current = Path.GetFullPath(path);
        for (var hop = 0; hop < MaxLinkHops; hop++)
        {
            if (FileProbe.KindOf(current, followLinks: false) != FileKind.SymbolicLink)
            {
                return current;
            }
            try
            {
                var link = new FileInfo(current).LinkTarget;
                if (link is null)
                {
                    return null;
                }
                current = Path.GetFullPath(link, Path.GetDirectoryName(current)!);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/> (it may grow after it was sized).</summary>
    public static byte[]? ReadCapped(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1, FileOptions.None);
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }
        if (length > maxBytes)
        {
            return null;
        }
        // An editor's byte-order mark is no part of the settings.
        var start = buffer.AsSpan(0, length).StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return buffer[start..length];
    }

    /// <summary>
    /// Whether the player made the file read-only: no owner write bit (which even root's writes
    /// should respect), or no right to open it for writing.
    /// </summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0)
            {
                return true;
            }
            if (OperatingSystem.IsWindows() && new FileInfo(path).IsReadOnly)
            {
                return true;
            }
            // Opening for writing without truncating changes nothing in the file.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Renames a broken file out of the way; returns why it could not, or null.</summary>
    public static string? TryMoveAside(string path, string aside)
    {
        if (FileProbe.KindOf(aside, followLinks: false) is not (FileKind.Missing or FileKind.Regular))
        {
            return $"{aside} is in the way";
        }
        try
        {
            File.Move(path, aside, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    /// <summary>Gives a new file the old one's permission bits, so that a private file stays private.</summary>
    public static void CopyPermissions(string from, string to)
    {
        if (OperatingSystem.IsWindows() || FileProbe.KindOf(from, followLinks: false) != FileKind.Regular)
        {
            return;
        }
        File.SetUnixFileMode(to, File.GetUnixFileMode(from));
    }

    /// <summary>Deletes the temporaries that saves of this file left behind when their process was killed.</summary>
    public static void RemoveStrayTemporaries(string target)
    {
        var folder = Path.GetDirectoryName(target)!;
        var name = Path.GetFileName(target);
        if (FileProbe.KindOf(folder) != FileKind.Directory)
        {
            return;
        }
        var prefix = "." + name + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                if (middle.Length > 0 && middle.All(char.IsAsciiDigit)
                    && int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var processId)
                    && processId != Environment.ProcessId && !IsRunning(processId)
                    && FileProbe.KindOf(file, followLinks: false) == FileKind.Regular)
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder we may not list holds no temporaries of ours to clean.
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the real file is intact, a stray temporary is harmless.
        }
    }

    private static bool IsRunning(int processId)
    {
        if (OperatingSystem.IsLinux())
        {
            return Directory.Exists(string.Create(CultureInfo.InvariantCulture, $"/proc/{processId}"));
        }
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
