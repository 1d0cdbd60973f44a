using Engine.Raylib.Native;

namespace Engine.Raylib;

/// <summary>
/// Finds out whether a window with OpenGL can be opened, without opening one: raylib itself
/// would crash the process inside window creation when there is no display or no GLX.
/// </summary>
/// <remarks>
/// Only Linux is probed (through X11): Windows and macOS always have a desktop to open a window
/// on, and a driver there without the OpenGL the game needs makes window creation fail, which
/// <see cref="NativeLog"/> turns into the same one line.
/// A successful check keeps its connection to the display until the window is open: an X server
/// resets itself when its last client leaves, and a window opened during that reset fails.
/// </remarks>
public static class DisplayCheck
{
    private static readonly Lock Gate = new();
    private static IntPtr heldDisplay;
    private static bool directRendering;
    private static (int Width, int Height)? screenSize;

    /// <summary>Null when a window can be opened, else a short reason why not.</summary>
    public static string? FindProblem()
    {
        lock (Gate)
        {
            return heldDisplay != IntPtr.Zero ? null : Probe();
        }
    }

    /// <summary>
    /// Whether the display renders on a GPU (on Linux: it offers direct rendering and software GL
    /// was not asked for); known after a successful check. Without it GL runs in software.
    /// </summary>
    public static bool HasHardwareRendering
    {
        get
        {
            lock (Gate)
            {
                return !OperatingSystem.IsLinux() || (directRendering && Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true"));
            }
        }
    }

    /// <summary>The size of the display's default screen in pixels; known after a successful check.</summary>
    public static (int Width, int Height)? ScreenSize
    {
        get
        {
            lock (Gate)
            {
                return screenSize;
            }
        }
    }

    /// <summary>Lets go of the check's connection once the window has its own.</summary>
    internal static void Release()
    {
        lock (Gate)
        {
            if (OperatingSystem.IsLinux() && heldDisplay != IntPtr.Zero)
            {
                X11.XCloseDisplay(heldDisplay);
                heldDisplay = IntPtr.Zero;
            }
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            return "no display (DISPLAY is not set)";
        }
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"cannot connect to the display \"{name}\"";
            }
            if (X11.glXQueryExtension(display, out _, out _) == 0)
            {
                X11.XCloseDisplay(display);
                return $"the display \"{name}\" has no OpenGL (GLX)";
            }
            // A virtual display such as Xvfb offers neither: Mesa then draws in software.
            directRendering = X11.XQueryExtension(display, "DRI3", out _, out _, out _) != 0
                || X11.XQueryExtension(display, "DRI2", out _, out _, out _) != 0;
            var screen = X11.XDefaultScreen(display);
            screenSize = (X11.XDisplayWidth(display, screen), X11.XDisplayHeight(display, screen));
            heldDisplay = display;
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL library is missing ({exception.Message})";
        }
    }
}
