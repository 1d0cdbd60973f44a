using System.Diagnostics;

namespace Peeler.Play;

/// <summary>
/// Wall-clock figures of a run for --bench: time per simulated (or drawn) frame, and managed bytes
/// allocated per frame. Only the app measures real time; the game never sees it. Frame times go
/// into a fixed histogram, so an hour costs what a minute does (see <see cref="FrameTimeHistogram"/>).
/// </summary>
internal sealed class FrameStatistics
{
    private readonly FrameTimeHistogram frameTimes = new();
    private long startTicks;
    private long startAllocated;
    private long frameStart;
    private float startGameTime;

    public void BeginLevel(float gameTime)
    {
        frameTimes.Clear();
        startTicks = Stopwatch.GetTimestamp();
        startAllocated = GC.GetAllocatedBytesForCurrentThread();
        startGameTime = gameTime;
    }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndFrame() => frameTimes.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);

    /// <summary>One line with game time, wall time, their ratio, median, p99 and longest frame time and bytes per frame.</summary>
    public string Report(float gameTime)
    {
        var wall = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        var game = gameTime - startGameTime;
        var frames = Math.Max(frameTimes.Count, 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startAllocated;
        return FormattableString.Invariant(
            $"bench game={game:F2}s wall={wall:F3}s ratio={(wall > 0 ? game / wall : 0):F1}x frame_median={frameTimes.Percentile(0.5):F3}ms frame_p99={frameTimes.Percentile(0.99):F3}ms alloc_per_frame={allocated / frames}B frames={frameTimes.Count} frame_max={frameTimes.Max:F3}ms");
    }

    /// <summary>
    /// Live scene objects and managed heap, for watching a long run stay flat. The full collection
    /// this takes is the measurement's, not the game's: the level's wall time and bytes leave it out.
    /// </summary>
    public string Memory(Engine.World world)
    {
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var line = FormattableString.Invariant($"bench live_objects={world.LiveObjectCount} heap={GC.GetTotalMemory(forceFullCollection: true) / 1024}KB");
        startTicks += Stopwatch.GetTimestamp() - start;
        startAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        return line;
    }
}
