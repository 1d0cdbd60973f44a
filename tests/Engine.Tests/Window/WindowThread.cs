using System.Collections.Concurrent;

namespace Engine.Tests.Window;

/// <summary>
/// The one thread of the test run that talks to the display: the check whether a window can be
/// had, the window itself and everything drawn in it. The GL context belongs to the thread that
/// created it, and xunit runs consecutive tests on whichever thread it likes.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = [];

    static WindowThread()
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

    public static T Run<T>(Func<T> action)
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
