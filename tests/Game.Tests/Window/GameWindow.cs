using System.Collections.Concurrent;
using Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Game.Tests.Window;

/// <summary>
/// One real window for the game's screenshot tests, on a thread of its own (a GL context belongs
/// to the thread that made it), resized as each test asks. Tests that need it are skipped with the
/// reason where no window can be opened.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Lazy<string?> Problem = new(() => OnThread(DisplayCheck.FindProblem));
    private RaylibWindow? window;

    static GameWindow()
    {
        var thread = new Thread(() =>
        {
            FirstServed.ThisThread();
            foreach (var action in Work.GetConsumingEnumerable())
            {
                action();
            }
        })
        {
            IsBackground = true,
            Name = "Game window tests",
        };
        thread.Start();
    }

    /// <summary>Null when a window can be opened, else the reason to skip with.</summary>
    public static string? SkipReason => Problem.Value is { } problem ? $"No window can be opened here: {problem}. Run the tests under xvfb-run -a." : null;

    /// <summary>Runs <paramref name="action"/> on the window's thread with the window open at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public T Run<T>(int width, int height, Func<RaylibWindow, T> action) => OnThread(() =>
    {
        window ??= RaylibWindow.Open(new WindowOptions { Title = "Game tests", Width = width, Height = height, TargetFps = 0 });
        if (window.Size != (width, height))
        {
            SetWindowSize(width, height);
            // The new size arrives with the window system's events, polled as frames are shown.
            for (var i = 0; i < 60 && window.Size != (width, height); i++)
            {
                BeginDrawing();
                EndDrawing();
            }
            Assert.Equal((width, height), window.Size);
            // The GL drawable follows a frame or two behind the window.
            for (var i = 0; i < 3; i++)
            {
                BeginDrawing();
                EndDrawing();
            }
        }
        return action(window);
    });

    public void Dispose() => OnThread(() =>
    {
        window?.Dispose();
        window = null;
        return true;
    });

    private static T OnThread<T>(Func<T> action)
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
}
