using Engine;
using Engine.Raylib;

namespace Peeler;

/// <summary>The game's window: the world draws, plays and reads its input there.</summary>
internal sealed class WindowHost(RaylibWindow window) : IFrameHost
{
    /// <summary>A draw-list capture samples one frame in this many, spread across the run.</summary>
    private const int DrawCaptureEveryFrames = 30;

    private World? attached;
    private string? drawCapturePath;

    public bool CloseRequested => window.CloseRequested;

    public float FrameSeconds => window.FrameSeconds;

    /// <summary>
    /// Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display.
    /// A --bench run is not capped nor synced, so that its frame times are the frames' own cost.
    /// </summary>
    public static WindowHost Open(AppOptions options, Func<string, string> describeUnavailable) =>
        new(RaylibWindow.Open(new WindowOptions
        {
            Title = App.ProductName,
            IconPath = Path.Combine(AppContext.BaseDirectory, "peeler.png"),
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFps = options.Bench ? 0 : 60,
            VSync = !options.Bench,
            DescribeUnavailable = describeUnavailable,
        }));

    /// <summary>
    /// Why the asked window size cannot be had on this display, or null (also when there is no
    /// display: opening says so). Checked before the window exists: the X and GL libraries abort
    /// the process on sizes far past the screen. The default size is never refused (a smaller
    /// screen's window manager fits it).
    /// </summary>
    public static string? SizeProblem(AppOptions options)
    {
        if (DisplayCheck.FindProblem() is not null || DisplayCheck.ScreenSize is not { } screen)
        {
            return null;
        }
        var defaults = new AppOptions();
        return options.Width > Math.Max(screen.Width, defaults.Width) || options.Height > Math.Max(screen.Height, defaults.Height)
            ? $"--width/--height: a window of {options.Width}x{options.Height} is larger than the screen ({screen.Width}x{screen.Height})."
            : null;
    }

    /// <summary>Starts writing sampled frames' draw lists to <paramref name="path"/> (folders are created); returns why it could not, or null.</summary>
    public string? RecordDrawLists(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            window.Backend.RecordDrawLists(File.Create(path), DrawCaptureEveryFrames);
            drawCapturePath = path;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return exception.Message;
        }
    }

    public void Attach(World world)
    {
        window.Attach(world);
        attached = world;
    }

    public void BeginFrame(World world) => window.BeginFrame(world);

    public void EndFrame() => window.Present();

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void Dispose()
    {
        if (drawCapturePath is not null)
        {
            var frames = window.Backend.StopRecordingDrawLists();
            Console.WriteLine($"draw_capture frames={frames} path={drawCapturePath}");
            drawCapturePath = null;
        }
        if (attached is not null)
        {
            window.Detach(attached);
        }
        window.Dispose();
    }
}
