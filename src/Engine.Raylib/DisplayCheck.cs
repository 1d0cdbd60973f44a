using Engine.Raylib.Native;

namespace Engine.Raylib;

/// <summary>
/// Finds out whether a window with OpenGL can be opened, without opening one: raylib itself
/// would crash the process inside window creation when there is no display or no GLX.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a short reason why not.</summary>
    public static string? FindProblem()
    {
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
            try
            {
                return X11.glXQueryExtension(display, out _, out _) == 0 ? $"the display \"{name}\" has no OpenGL (GLX)" : null;
            }
            finally
            {
                X11.XCloseDisplay(display);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL library is missing ({exception.Message})";
        }
    }
}
