using Engine.Platform;

namespace Peeler;

/// <summary>
/// Checks a path option before the run starts, so that a bad path is one line and exit code 2
/// rather than a stack trace, a hang on a FIFO or a device read without end. Nothing is opened
/// but regular files; nothing is created but a probe file, deleted at once, in the folder a new
/// file would go to.
/// </summary>
internal static class PathCheck
{
    /// <summary>Why <paramref name="path"/> cannot be read as a regular file, or null.</summary>
    public static string? ForReading(string path)
    {
        if (Malformed(path) is { } malformed)
        {
            return malformed;
        }
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return $"no file at \"{path}\"";
        }
        if (kind != FileKind.Regular)
        {
            return $"\"{path}\" is {FileProbe.Describe(kind)}, not a regular file";
        }
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"\"{path}\" cannot be read ({exception.Message})";
        }
    }

    /// <summary>
    /// Why a regular file cannot be written at <paramref name="path"/> (replacing one there, or
    /// creating it and, when <paramref name="createsFolders"/>, the missing folders of the
    /// normalised path), or null.
    /// </summary>
    public static string? ForWriting(string path, bool createsFolders = true)
    {
        if (Malformed(path) is { } malformed)
        {
            return malformed;
        }
        var full = Path.GetFullPath(path);
        var kind = FileProbe.KindOf(full);
        if (kind == FileKind.Regular)
        {
            try
            {
                // Opening for writing without truncating changes nothing in the file.
                using var probe = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
                return null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return $"\"{path}\" cannot be written ({exception.Message})";
            }
        }
        if (kind != FileKind.Missing)
        {
            return $"\"{path}\" is {FileProbe.Describe(kind)}, not a regular file";
        }
        var folder = Path.GetDirectoryName(full);
        if (!createsFolders && folder is not null && FileProbe.KindOf(folder) == FileKind.Missing)
        {
            return $"the folder \"{folder}\" does not exist";
        }
        while (folder is not null && FileProbe.KindOf(folder) == FileKind.Missing)
        {
            folder = Path.GetDirectoryName(folder);
        }
        if (folder is null)
        {
            return $"\"{path}\" has no folder to go in";
        }
        var folderKind = FileProbe.KindOf(folder);
        if (folderKind != FileKind.Directory)
        {
            return $"\"{folder}\" is {FileProbe.Describe(folderKind)}, not a folder, so \"{path}\" cannot be made";
        }
        return CanCreateIn(folder) is { } reason ? $"\"{path}\" cannot be made: nothing can be created in \"{folder}\" ({reason})" : null;
    }

    /// <summary>Whether <paramref name="path"/> ends in <paramref name="extension"/>, in any case.</summary>
    public static bool HasExtension(string path, string extension) =>
        Path.GetExtension(path).Equals(extension, StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(path).Length > 0;

    private static string? Malformed(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return "the path holds a NUL character";
        }
        try
        {
            Path.GetFullPath(path);
            return null;
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable path ({exception.Message})";
        }
    }

    private static string? CanCreateIn(string folder)
    {
        // A name of its own per check: two checks of one folder at once (two runs in one process)
        // must not take each other's probe for a refusal, nor a probe a crashed run left behind.
        var probe = Path.Combine(folder, $".peeler-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }
}
