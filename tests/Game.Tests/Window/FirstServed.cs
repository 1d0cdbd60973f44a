using System.Runtime.InteropServices;

namespace Game.Tests.Window;

/// <summary>
/// The window's tests play sound in real time while the headless tests keep every core busy: the
/// window's thread asks the system to run it before them (a lower nice level), so that its frames
/// keep coming at their rate and the sound device stays fed. What the thread starts inherits the
/// level: the software renderer's threads and the recorder's process. Only a privileged process
/// may ask; anywhere else the thread runs as it was.
/// </summary>
internal static class FirstServed
{
    private const int NiceLevel = -10;

    /// <summary>Raises the calling thread (on Linux a "process" of its own to the scheduler).</summary>
    public static void ThisThread()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SetPriority(which: 0, who: 0, NiceLevel);
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, uint who, int priority);
}
