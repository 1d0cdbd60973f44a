using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>
/// Records the null sink's monitor with parec, mono at the clips' rate, from start to stop. Sample
/// k of the recording was played about k / <see cref="Rate"/> seconds after <see cref="Clock"/>
/// read zero (give or take the server's latency).
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    public const int Rate = 22_050;

    private readonly Process process;
    private readonly List<float> samples = [];
    private readonly Thread reader;
    private readonly TaskCompletionSource firstData = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SinkRecorder(string sink)
    {
        process = Process.Start(new ProcessStartInfo("parec",
            $"--device={sink}.monitor --raw --format=float32le --channels=1 --rate={Rate} --latency-msec=10")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("parec did not start");
        _ = process.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true, Name = "Sink recorder" };
        reader.Start();
        // The stream runs once its first block arrives; the clock starts from the sample it began with.
        if (!firstData.Task.Wait(10_000))
        {
            throw new InvalidOperationException("parec delivered nothing within 10 s");
        }
        lock (samples)
        {
            Clock = Stopwatch.StartNew();
            Offset = samples.Count;
        }
    }

    /// <summary>Time since the recording's sample <see cref="Offset"/>.</summary>
    public Stopwatch Clock { get; private set; } = new();

    /// <summary>Samples recorded before <see cref="Clock"/> started.</summary>
    public int Offset { get; private set; }

    /// <summary>Stops recording after the server has passed on what was played until now.</summary>
    public float[] Stop()
    {
        Thread.Sleep(300);
        End();
        lock (samples)
        {
            return [.. samples.Skip(Offset)];
        }
    }

    public void Dispose()
    {
        End();
        process.Dispose();
    }

    private void End()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        reader.Join(5_000);
    }

    private void Read()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var carry = 0;
        int read;
        while ((read = stream.Read(buffer, carry, buffer.Length - carry)) > 0)
        {
            var bytes = carry + read;
            var whole = bytes / sizeof(float);
            lock (samples)
            {
                for (var i = 0; i < whole; i++)
                {
                    samples.Add(BitConverter.ToSingle(buffer, i * sizeof(float)));
                }
            }
            carry = bytes - (whole * sizeof(float));
            Array.Copy(buffer, whole * sizeof(float), buffer, 0, carry);
            firstData.TrySetResult();
        }
    }
}
