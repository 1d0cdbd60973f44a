using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;
using Engine.Raylib.DrawLists;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Replays a draw-list capture (peeler --draw-capture PATH) on bare raylib, uncapped, in a window of
// the size it was captured at, and prints the median and p99 frame time: the floor for the engine.
const string Usage = "usage: Peeler.DrawReplay CAPTURE [--frames N] (N measured frames, default 2000, after one warm-up pass)";

if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--frames"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var measured = 2000;
if (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out measured) || measured < 1))
{
    Console.Error.WriteLine($"--frames expects a whole number of 1 or more, got \"{args[2]}\".");
    return 2;
}
DrawCapture capture;
try
{
    using var file = File.OpenRead(args[0]);
    capture = DrawCapture.Read(file);
}
catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"replay: cannot read \"{args[0]}\": {exception.Message}");
    return 2;
}
if (capture.Frames.Count == 0)
{
    Console.Error.WriteLine($"replay: \"{args[0]}\" holds no frames (the run was shorter than one sample).");
    return 2;
}
if (DisplayCheck.FindProblem() is { } problem)
{
    Console.Error.WriteLine($"replay: cannot open a window: {problem}. Put xvfb-run -a in front.");
    return 2;
}

// The engine's window: resizable, not synced, multisampled only with hardware rendering.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(DisplayCheck.HasHardwareRendering ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
InitWindow(capture.Frames[0].ScreenWidth, capture.Frames[0].ScreenHeight, "Peeler draw replay");
DisplayCheck.Release();
SetTargetFPS(0);
var times = new double[measured];
var draws = 0L;
using (var player = new DrawListPlayer(capture))
{
    for (var i = -player.FrameCount; i < measured; i++)
    {
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        var issued = player.DrawFrame(((i % player.FrameCount) + player.FrameCount) % player.FrameCount);
        EndDrawing();
        if (i >= 0)
        {
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            draws += issued;
        }
    }
}
CloseWindow();

Array.Sort(times);
double Percentile(double p) => times[Math.Min(times.Length - 1, (int)Math.Ceiling(p * times.Length) - 1)];
Console.WriteLine(FormattableString.Invariant(
    $"replay sampled={capture.Frames.Count} meshes={capture.Meshes.Count} draws_per_frame={draws / (double)measured:F1} frame_median={Percentile(0.5):F3}ms frame_p99={Percentile(0.99):F3}ms frames={measured}"));
return 0;
