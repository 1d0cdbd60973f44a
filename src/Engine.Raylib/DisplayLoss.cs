using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Raylib.Native;

namespace Engine.Raylib;

/// <summary>
/// What happens when the X server goes away under the window (it was stopped, the session ended,
/// the remote link dropped). The X library's own answer is a message of its own and exit(1), with
/// nothing saved; this puts ours in its place: the app's last words and saves, then its own code.
/// </summary>
public static class DisplayLoss
{
    private static Action? lost;
    private static int code;

    /// <summary>
    /// From now on, losing the display runs <paramref name="onLost"/> (on the thread that noticed:
    /// keep it to saving and one line) and ends the process with <paramref name="exitCode"/>.
    /// Does nothing where there is no X library.
    /// </summary>
    public static unsafe void Install(Action onLost, int exitCode)
    {
        lost = onLost;
        code = exitCode;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            X11.XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window runs on something else, which reports its own losses.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            lost?.Invoke();
        }
        finally
        {
            // Returning would hand the process back to the X library, which exits at once: leave with our code.
            Environment.Exit(code);
        }
        return 0;
    }
}
