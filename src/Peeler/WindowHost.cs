using Engine;
using Engine.Raylib;

namespace Peeler;

/// <summary>The game's window: the world draws, plays and reads its input there.</summary>
internal sealed class WindowHost(RaylibWindow window) : IFrameHost
{
    private World? attached;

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
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFps = options.Bench ? 0 : 60,
            VSync = !options.Bench,
            DescribeUnavailable = describeUnavailable,
        }));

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
        if (attached is not null)
        {
            window.Detach(attached);
        }
        window.Dispose();
    }
}
