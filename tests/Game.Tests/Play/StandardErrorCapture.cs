using System.Text;

namespace Game.Tests.Play;

/// <summary>
/// What a test's own code writes to standard error. Tests run side by side and the game writes its
/// warnings to the process's one standard error, so a writer swapped in with Console.SetError would
/// take other tests' lines too, and they its. The process's writer is replaced once by one that
/// hands every write to the capture of the test whose code wrote it, or else on to the real one.
/// </summary>
internal static class StandardErrorCapture
{
    private static readonly AsyncLocal<StringWriter?> Current = new();
    private static readonly Lazy<bool> Installed = new(() =>
    {
        Console.SetError(new Router(Console.Error));
        return true;
    });

    /// <summary>Runs <paramref name="action"/> and returns what it wrote to standard error, on this thread and in the tasks it starts.</summary>
    public static (T Result, string Written) During<T>(Func<T> action)
    {
        _ = Installed.Value;
        var capture = new StringWriter();
        Current.Value = capture;
        try
        {
            return (action(), capture.ToString());
        }
        finally
        {
            Current.Value = null;
        }
    }

    private sealed class Router(TextWriter real) : TextWriter
    {
        public override Encoding Encoding => real.Encoding;

        private TextWriter Target => Current.Value ?? real;

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void Flush() => Target.Flush();
    }
}
