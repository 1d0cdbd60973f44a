/*
 * Classifies a path by its metadata, so callers can decide whether to open it before they touch
 * its contents. KindOf is a shortcut into Examine, which rejects unusable paths, then tries Statx
 * on Linux and falls back to Managed when that yields null. The static flag statxMissing remembers
 * that the native call is unavailable, so later probes go directly to Managed. Failures to look at
 * a path come back as Missing or Inaccessible, and sizes are nonzero only for regular files.
 */
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Finds out what a path names without opening it, so that a FIFO or a device is never opened
/// (a FIFO blocks the opener, an endless device reads until memory runs out). On Linux this asks
/// the kernel (statx); elsewhere it tells folders, files and links apart only.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    /// <summary>
    /// Asks for type, mode and size together: 0x001 | 0x002 | 0x200 = 0x203.
    /// </summary>
    private const uint StatxTypeModeAndSize = 0x001 | 0x002 | 0x200;
    /// <summary>
    /// Must cover the kernel's whole statx structure, which is written in full whatever the mask; a
    /// smaller buffer would be overrun.
    /// </summary>
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int NameTooLong = 36;
    private const int NoSystemCall = 38;

    /// <summary>
    /// Goes from false to true only, and holds for the life of the process.
    /// </summary>
    private static bool statxMissing;

    /// <summary>What <paramref name="path"/> names; a symbolic link is reported as one unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks = true) => Examine(path, followLinks).Kind;

    /// <summary>What <paramref name="path"/> names and, for a regular file, its size in bytes.</summary>
    public static (FileKind Kind, long Size) Examine(string path, bool followLinks = true)
    {
        // A native string ends at its first NUL, so without this check "a\0b" would be examined as
        // "a".
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return (FileKind.Missing, 0);
        }
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            var facts = Statx(path, followLinks);
            // Null means that statx itself is unavailable, not that the path is missing; a missing
            // path has a value and returns here.
            if (facts is not null)
            {
                return facts.Value;
            }
        }
        return Managed(path, followLinks);
    }

    /// <summary>A few words for messages: "a folder", "a FIFO", "a character device".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not accessible",
    };

    private static (FileKind, long)? Statx(string path, bool followLinks)
    {
        var buffer = new byte[StatxBufferBytes];
        int result;
        try
        {
            result = statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxTypeModeAndSize, buffer);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        if (result != 0)
        {
            // Relies on SetLastError in the import below and must be read before another such
            // native call replaces it.
            var error = Marshal.GetLastPInvokeError();
            if (error == NoSystemCall)
            {
                statxMissing = true;
                return null;
            }
            // A path that cannot exist as written counts as Missing; other errors, such as a
            // denied folder or a link loop, become Inaccessible.
            return (error is NoSuchFile or NotADirectory or NameTooLong ? FileKind.Missing : FileKind.Inaccessible, 0);
        }
        var mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        var size = BitConverter.ToInt64(buffer, StatxSizeOffset);
        // The top four bits hold the file type and the rest are permissions: 0x81A4 & 0xF000 =
        // 0x8000, a regular file with mode 0644.
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Inaccessible,
        };
        return (kind, kind == FileKind.Regular ? size : 0);
    }

    private static (FileKind, long) Managed(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            // A dangling link may not count as existing but still has a link target, so it goes on
            // to the link handling.
            if (!info.Exists && info.LinkTarget is null)
            {
                return (FileKind.Missing, 0);
            }
            if (info.LinkTarget is not null)
            {
                if (!followLinks)
                {
                    return (FileKind.SymbolicLink, 0);
                }
                // Follows the whole chain; a final target that does not exist gives Missing, as
                // statx does when it follows links.
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
                if (!info.Exists)
                {
                    return (FileKind.Missing, 0);
                }
            }
            return info is FileInfo file ? (FileKind.Regular, file.Length) : (FileKind.Directory, 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (FileKind.Inaccessible, 0);
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
#pragma warning disable CA5392, SYSLIB1054 // libc is the system's own; a generated stub would need unsafe code in the engine.
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore CA5392, SYSLIB1054
}
