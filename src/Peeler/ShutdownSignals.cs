using System.Runtime.InteropServices;

namespace Peeler;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP ask the run to stop at the end of its frame instead of killing the
/// process, so settings and the recording are saved as on a normal exit. The run then ends with the
/// shell's code for the signal (128 + its number: 130, 143, 129).
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile int exitCode;

    public ShutdownSignals()
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                exitCode = 128 + number;
            }));
        }
    }

    public bool StopRequested => exitCode != 0;

    /// <summary>128 + the signal's number once one came, else 0.</summary>
    public int ExitCode => exitCode;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
