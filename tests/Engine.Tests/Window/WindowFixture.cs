using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>The one window of the test run, opened on first use on the window thread and closed at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private RaylibWindow? window;

    /// <summary>Runs <paramref name="action"/> on the window's thread with the window open.</summary>
    public T Run<T>(Func<RaylibWindow, T> action) => WindowThread.Run(() =>
    {
        window ??= RaylibWindow.Open(new WindowOptions { Title = "Engine tests", Width = Width, Height = Height, TargetFps = 0 });
        return action(window);
    });

    public void Dispose() => WindowThread.Run(() =>
    {
        window?.Dispose();
        window = null;
        return true;
    });
}
