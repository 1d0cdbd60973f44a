/*
 * Runs as a straight sequence of checks, each of which prints one line to standard error and
 * returns 2, so that a bad argument, capture, picture folder or display is reported before a
 * window opens. The loop then plays the capture through a DrawListPlayer: one untimed pass over
 * the sampled frames, in which pictures are taken if asked for, followed by the measured frames,
 * which cycle through the same samples. Timings collect in an array that is sorted at the end for
 * the percentiles. The result goes to standard output as a single line, and only a full run
 * returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.DrawLists;
using Engine.Platform;
using Engine.Raylib;
using Peeler.DrawReplay;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Replays a draw-list capture (peeler --draw-capture PATH) on bare raylib, uncapped, in a window of
// the size it was captured at, and prints the median and p99 frame time: the floor for the engine.
const int MaxMeasured = 1_000_000;
const string Usage = "usage: Peeler.DrawReplay CAPTURE [--frames N] [--shots DIR]\n"
    + "  --frames N   frames measured after one warm-up pass over the sampled frames (default 2000, at most 1000000)\n"
    + "  --shots DIR  write each sampled frame once as DIR/frame-NNNNN.png (NNNNN: the game's frame), to compare with --capture";

string? path = null;
string? shots = null;
var measured = 2000;
for (var i = 0; i < args.Length; i++)
{
    // An option given last, without its value, fails its `when` guard and falls through to the
    // usage text, as does a second path.
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length:
            // The lower bound keeps the timing array non-empty and the later division by
            // `measured` defined; the upper one limits the array's size. `++i` has already moved
            // to the value, so the message below quotes that and not the option.
            if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out measured) || measured is < 1 or > MaxMeasured)
            {
                Console.Error.WriteLine($"replay: --frames expects a whole number from 1 to {MaxMeasured}, got \"{args[i]}\".");
                return 2;
            }
            break;
        case "--shots" when i + 1 < args.Length:
            shots = args[++i];
            break;
        case var value when path is null && !value.StartsWith("--", StringComparison.Ordinal):
            path = value;
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
if (path is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
// A FIFO or a device is never opened: the first would wait for a writer, the second read without end.
if (FileProbe.KindOf(path) is not FileKind.Regular and var kind)
{
    Console.Error.WriteLine($"replay: cannot read \"{path}\": it is {FileProbe.Describe(kind)}, not a capture file.");
    return 2;
}
DrawCapture capture;
try
{
    using var file = File.OpenRead(path);
    capture = DrawCapture.Read(file);
}
catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"replay: cannot read \"{path}\": {exception.Message}");
    return 2;
}
if (shots is not null && ShotsProblem(shots) is { } shotsProblem)
{
    Console.Error.WriteLine($"replay: --shots: cannot write pictures in \"{shots}\": {shotsProblem}.");
    return 2;
}
if (capture.Frames.Count == 0)
{
    Console.Error.WriteLine($"replay: \"{path}\" holds no frames (the run was shorter than one sample).");
    return 2;
}
if (DisplayCheck.FindProblem() is { } problem)
{
    Console.Error.WriteLine($"replay: cannot open a window: {problem}. Put xvfb-run -a in front.");
    return 2;
}

var (width, height) = (capture.Frames[0].ScreenWidth, capture.Frames[0].ScreenHeight);
// When ScreenSize is null there is nothing to compare with, and the check is skipped.
if (DisplayCheck.ScreenSize is { } screen && (width > screen.Width || height > screen.Height))
{
    Console.Error.WriteLine($"replay: the capture was drawn at {width}x{height}, larger than this screen ({screen.Width}x{screen.Height}).");
    return 2;
}

// The engine's window: resizable, not synced, multisampled only with hardware rendering.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(DisplayCheck.HasHardwareRendering ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
InitWindow(width, height, "Peeler draw replay");
DisplayCheck.Release();
SetTargetFPS(0);
var times = new double[measured];
var draws = 0L;
string? shotFailure = null;
using (var player = new DrawListPlayer(capture))
{
    // Negative values of `i` are the warm-up pass; from 0 on, `i` is also the slot in `times`.
    for (var i = -player.FrameCount; i < measured; i++)
    {
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        // C#'s remainder keeps the sign of `i`, hence the second step. With 3 frames, -3, -2, -1
        // give 0, 1, 2, and the measured frames start again at 0.
        var index = ((i % player.FrameCount) + player.FrameCount) % player.FrameCount;
        var issued = player.DrawFrame(index);
        // Pictures belong to the warm-up alone, which visits each sample once and keeps the
        // read-back and PNG writing out of the timings. After the first failure no more are tried.
        if (i < 0 && shots is not null && shotFailure is null)
        {
            var shot = Path.Combine(shots, FormattableString.Invariant($"frame-{capture.Frames[index].Number:D5}.png"));
            shotFailure = Shoot(shot) ? null : shot;
        }
        EndDrawing();
        if (i >= 0)
        {
            // Taken after EndDrawing, so the time includes submitting the batch and swapping
            // buffers.
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            draws += issued;
        }
    }
}
// The player's using block has ended by now, so it is disposed while the window's graphics context
// still exists.
CloseWindow();
if (shotFailure is not null)
{
    Console.Error.WriteLine($"replay: --shots: the picture \"{shotFailure}\" could not be written.");
    return 2;
}

Array.Sort(times);
// Nearest rank, which needs `times` sorted: of 2000 frames the median is index 999 and p99 index
// 1979. A single frame gives index 0 for both.
double Percentile(double p) => times[Math.Min(times.Length - 1, (int)Math.Ceiling(p * times.Length) - 1)];
Console.WriteLine(FormattableString.Invariant(
    $"replay sampled={capture.Frames.Count} meshes={capture.Meshes.Count} draws_per_frame={draws / (double)measured:F1} frame_median={Percentile(0.5):F3}ms frame_p99={Percentile(0.99):F3}ms frames={measured}"));
return 0;

// Must run between BeginDrawing and EndDrawing, while the finished frame is still in the back
// buffer. The image is unmanaged memory, so it is unloaded whether or not the export worked.
static bool Shoot(string file)
{
    // Batched shapes are only in the frame buffer once flushed.
    Rlgl.DrawRenderBatchActive();
    var image = LoadImageFromScreen();
    var written = ExportImage(image, Path.GetFullPath(file));
    UnloadImage(image);
    return written;
}

// Makes the folder and a file in it, before any window: why that cannot be done, or null.
static string? ShotsProblem(string folder)
{
    try
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return "the path is empty";
        }
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        // Creating a real file tests write permission, which CreateDirectory does not do for a
        // folder that already exists. The process id keeps parallel runs apart, and closing the
        // stream deletes the file.
        using var probe = new FileStream(Path.Combine(full, $".replay-write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        return null;
    }
    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        return exception.Message;
    }
}
