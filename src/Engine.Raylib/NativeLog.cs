using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Takes over raylib's log: warnings and errors go to a sink (standard error by default), and while
/// the window is being created a fatal GLFW error ends the process with one clear line, because
/// raylib would carry on into OpenGL set-up and crash.
/// </summary>
internal static unsafe class NativeLog
{
    private static bool opening;
    private static bool quiet;
    private static Func<string, string> describeFatal = reason => reason;

    /// <summary>Receives raylib's warnings and errors.</summary>
    public static Action<string> Sink { get; set; } = message => Console.Error.WriteLine("raylib: " + message);

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Runs the window creation with the fatal-error guard on.</summary>
    public static void GuardOpening(Func<string, string> describe, Action open)
    {
        describeFatal = describe;
        opening = true;
        try
        {
            open();
        }
        finally
        {
            opening = false;
        }
    }

    /// <summary>Runs <paramref name="action"/> without passing raylib's warnings on (for failures reported otherwise).</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    private static bool IsFatal(string message) =>
        message.Contains("Failed to initialize", StringComparison.Ordinal)
        || message.Contains("Error: 65542", StringComparison.Ordinal)
        || message.Contains("Error: 65543", StringComparison.Ordinal)
        || message.Contains("Error: 65545", StringComparison.Ordinal)
        || message.Contains("Error: 65550", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* arguments)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
        if (opening && IsFatal(message))
        {
            // Throwing here cannot unwind through raylib, and returning lets it crash: leave now.
            Console.Error.WriteLine(describeFatal(message.Trim()));
            Environment.Exit(2);
        }
        if (!quiet)
        {
            Sink(message);
        }
    }
}
