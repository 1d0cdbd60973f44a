using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Engine.Raylib.Native;

/// <summary>
/// The few X11 and GLX calls needed to ask, before raylib tries, whether a window with OpenGL can
/// be opened at all: raylib carries on after a failed display connection and crashes the process.
/// </summary>
[SupportedOSPlatform("linux")]
internal static partial class X11
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    [LibraryImport(X11Library)]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11Library)]
    internal static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11Library)]
    internal static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11Library)]
    internal static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>Sets the function the X library calls when the connection to the display is lost (it exits the process after it).</summary>
    [LibraryImport(X11Library)]
    internal static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport(GlLibrary)]
    internal static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
