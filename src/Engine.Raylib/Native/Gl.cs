using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// OpenGL entry points raylib does not expose: drawing with 32-bit indices (raylib's own element
/// draws are 16-bit) and clearing only the depth buffer between cameras.
/// </summary>
internal static unsafe partial class Gl
{
    private const string Library = "libGL.so.1";

    internal const int Triangles = 0x0004;
    internal const int UnsignedInt = 0x1405;
    internal const int Float = 0x1406;
    internal const int DepthBufferBit = 0x0100;

    [LibraryImport(Library, EntryPoint = "glDrawElements")]
    internal static partial void DrawElements(int mode, int count, int type, void* indices);

    [LibraryImport(Library, EntryPoint = "glClear")]
    internal static partial void Clear(int mask);
}
