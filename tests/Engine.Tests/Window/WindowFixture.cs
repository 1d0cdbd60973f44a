using System.Collections.Concurrent;
using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// The one window of the test run, opened on first use on a thread of its own: the GL context
/// belongs to the thread that created it, and xunit may run consecutive tests on different threads.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private RaylibWindow? window;

    public WindowFixture()
    {
        thread = new Thread(Serve) { IsBackground = true, Name = "Window tests" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the window's thread with the window open.</summary>
    public T Run<T>(Func<RaylibWindow, T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                window ??= RaylibWindow.Open(new WindowOptions { Title = "Engine tests", Width = Width, Height = Height, TargetFps = 0 });
                done.SetResult(action(window));
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        work.Add(() =>
        {
            window?.Dispose();
            window = null;
        });
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }

    private void Serve()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            action();
        }
    }
}
