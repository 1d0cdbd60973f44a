using System.Diagnostics;

namespace Engine.Tests.Platform;

/// <summary>Makes the file kinds a player's disk can hold in place of a settings file.</summary>
internal static class SpecialFiles
{
    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>Why a FIFO cannot be made here, or null.</summary>
    public static string? FifoSkipReason => OperatingSystem.IsWindows() ? "no FIFOs on Windows" : null;

    /// <summary>Why a device node cannot be made here, or null.</summary>
    public static string? DeviceSkipReason => IsRoot ? null : "making a device node (mknod) needs root";

    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>A character device with the null device's numbers: reads end at once, writes vanish.</summary>
    public static void MakeNullDevice(string path) => Run("mknod", path, "c", "1", "3");

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {error}");
    }
}
