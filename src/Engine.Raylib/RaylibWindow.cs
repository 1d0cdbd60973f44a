using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The native window with its GL context, audio device, input and world backend. raylib allows one
/// window per process, and its GL context belongs to the thread that opened it.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool isOpen;
    private bool disposed;

    private RaylibWindow(WindowOptions options)
    {
        Audio = new RaylibAudio();
        Input = new WindowInput();
        Backend = new RaylibBackend(Audio);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public RaylibBackend Backend { get; }

    public WindowInput Input { get; }

    public RaylibAudio Audio { get; }

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public float FrameSeconds => GetFrameTime();

    /// <summary>Size in screen units (what the UI is laid out in and the pointer is measured in).</summary>
    public (int Width, int Height) Size => (GetScreenWidth(), GetScreenHeight());

    public bool IsFullscreen { get; private set; }

    /// <summary>Edges are multisampled (only with hardware rendering).</summary>
    public bool Antialiased { get; private init; }

    /// <summary>
    /// Opens the window. Throws <see cref="WindowUnavailableException"/> when there is no display or
    /// no OpenGL, found out before raylib is asked (raylib would crash the process).
    /// </summary>
    public static RaylibWindow Open(WindowOptions options)
    {
        if (isOpen)
        {
            throw new InvalidOperationException("A window is open already; raylib allows one per process.");
        }
        if (DisplayCheck.FindProblem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }
        NativeLog.Install();
        // 4x multisampling smooths edges, but in software GL it costs about three times the fill.
        var antialiased = DisplayCheck.HasHardwareRendering;
        // High-DPI: the window takes the monitor's scale; sizes, the UI and the pointer stay in
        // screen units while the picture is drawn at the display's own resolution.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (antialiased)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        SetConfigFlags(flags);
        NativeLog.GuardOpening(options.DescribeUnavailable, () => InitWindow(options.Width, options.Height, options.Title));
        DisplayCheck.Release();
        isOpen = true;
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.TargetFps);
        SetWindowMinSize(180, 320);
        SetIcon(options.IconPath);
        return new RaylibWindow(options) { Antialiased = antialiased };
    }

    private static void SetIcon(string? path)
    {
        // macOS windows carry no icon of their own (the application bundle's is shown).
        if (path is null || !File.Exists(path) || OperatingSystem.IsMacOS())
        {
            return;
        }
        var icon = LoadImage(path);
        if (icon.Width == 0)
        {
            return;
        }
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    /// <summary>Connects a world to this window: it draws here, reads this input and plays on this device.</summary>
    public void Attach(World world)
    {
        world.Backend = Backend;
        world.Input.Source = Input;
        world.ScreenSize = Size;
        Audio.Attach(world);
    }

    /// <summary>Disconnects the world again (before the window closes, so that its last callbacks reach nothing).</summary>
    public void Detach(World world)
    {
        if (world.Backend == Backend)
        {
            world.Backend = null;
            Backend.Detached();
        }
        if (world.Input.Source == Input)
        {
            world.Input.Source = null;
        }
        if (world.Audio.Output == Audio)
        {
            world.Audio.Output = null;
        }
    }

    /// <summary>Call before each world step: the world learns the current window size.</summary>
    public void BeginFrame(World world) => world.ScreenSize = Size;

    /// <summary>Shows the frame the world drew and polls input for the next one (and waits for the frame cap).</summary>
    public void Present() => Backend.Present();

    /// <summary>Switches between the window and borderless fullscreen (consistent sizes under X, unlike a video mode switch).</summary>
    public void ToggleFullscreen()
    {
        ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Backend.Dispose();
        Audio.Dispose();
        CloseWindow();
        isOpen = false;
    }
}
