using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// OpenGL entry points raylib does not expose: drawing with 32-bit indices (raylib's own element
/// draws are 16-bit) and clearing only the depth buffer between cameras. Both are OpenGL 1.1, so
/// every system's own GL library exports them; the library's name is each system's.
/// </summary>
internal static unsafe partial class Gl
{
    private const string Library = "GL";

    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, static (name, assembly, search) =>
        name == Library ? NativeLibrary.Load(SystemLibrary, assembly, search) : IntPtr.Zero);

    private static string SystemLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    internal const int Triangles = 0x0004;
    internal const int UnsignedInt = 0x1405;
    internal const int Float = 0x1406;
    internal const int DepthBufferBit = 0x0100;

    [LibraryImport(Library, EntryPoint = "glDrawElements")]
    internal static partial void DrawElements(int mode, int count, int type, void* indices);

    [LibraryImport(Library, EntryPoint = "glClear")]
    internal static partial void Clear(int mask);
}
