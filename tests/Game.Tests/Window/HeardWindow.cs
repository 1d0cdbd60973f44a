using System.Collections.Concurrent;
using Engine.Raylib;

namespace Game.Tests.Window;

/// <summary>
/// The game tests' one window, opened on first use on a thread of its own (raylib allows one
/// window per process, and its GL context belongs to the thread that opened it) and closed when
/// the tests that share it are done; its sound plays into a null sink of its own.
/// </summary>
public sealed class HeardWindow : IDisposable
{
    private static readonly BlockingCollection<Action> Work = [];
    private RaylibWindow? window;
    private NullSink? sink;

    /// <summary>The sink the window's sound plays into (once the window is open).</summary>
    internal string SinkName => sink?.Name ?? throw new InvalidOperationException("the window is not open");

    static HeardWindow()
    {
        var thread = new Thread(() =>
        {
            foreach (var action in Work.GetConsumingEnumerable())
            {
                action();
            }
        })
        {
            IsBackground = true,
            Name = "Window tests",
        };
        thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the window's thread with the window open.</summary>
    internal T Run<T>(Func<RaylibWindow, T> action) => Run(() =>
    {
        if (window is null)
        {
            sink = NullSink.Create();
            window = RaylibWindow.Open(new WindowOptions { Title = "Peeler sound tests", Width = 540, Height = 960, TargetFps = 60 });
            if (!window.Audio.IsAvailable || !sink.TakeThisProcess())
            {
                throw new InvalidOperationException("the window's sound does not reach the sound server");
            }
        }
        return action(window);
    });

    /// <summary>Runs <paramref name="action"/> on the window's thread.</summary>
    internal static T Run<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                done.SetResult(action());
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose() => Run(() =>
    {
        window?.Dispose();
        window = null;
        sink?.Dispose();
        sink = null;
        return true;
    });
}
