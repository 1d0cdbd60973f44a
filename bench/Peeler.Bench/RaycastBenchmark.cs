using System.Numerics;

using BenchmarkDotNet.Attributes;

using Engine;
using Engine.Physics;

namespace Peeler.Bench;

/// <summary>
/// The rays a frame casts, against a real level with its track, scenery triggers and walls: a
/// row of short rays down onto the track (as the autoplayer looks for the surface ahead), long
/// ones down from above it, rays along the track without an end (as the peeler looks ahead), and
/// short ones along it that see walls only. One operation casts <see cref="RayCount"/> rays of
/// each kind at places spread over the first stretch of the track.
/// </summary>
[BenchmarkCategory("Engine")]
public class RaycastBenchmark
{
    private const int RayCount = 32;
    private const int WallLayer = 11;

    private World world = null!;
    private Vector3[] places = [];

    [Params(1, 4)]
    public int Template { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Create();
        GameWorld.LoadLevel(Template);
        for (var i = 0; i < 5; i++)
        {
            world.Step(GameWorld.FrameSeconds);
        }
        places = new Vector3[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            places[i] = new Vector3(((i % 5) - 2) * 0.7f, 2f, i * 2.5f);
        }
        // The rays must meet the level, or they would measure an empty walk.
        if (!Physics.Raycast(places[RayCount / 2], -Vector3.UnitY, out _, 12f))
        {
            throw new InvalidOperationException("A ray down found no track under the first stretch of the level.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int ShortDown()
    {
        var hits = 0;
        foreach (var place in places)
        {
            hits += Physics.Raycast(place, -Vector3.UnitY, out _, 12f) ? 1 : 0;
        }
        return hits;
    }

    [Benchmark]
    public int EndlessDown()
    {
        var hits = 0;
        foreach (var place in places)
        {
            hits += Physics.Raycast(place + new Vector3(0, 6f, 0), -Vector3.UnitY, out _) ? 1 : 0;
        }
        return hits;
    }

    [Benchmark]
    public int EndlessAhead()
    {
        var hits = 0;
        foreach (var place in places)
        {
            hits += Physics.Raycast(place, Vector3.UnitZ, out _) ? 1 : 0;
        }
        return hits;
    }

    [Benchmark]
    public int WallsAhead()
    {
        var hits = 0;
        foreach (var place in places)
        {
            hits += Physics.Raycast(place, Vector3.UnitZ, out _, 20f, 1 << WallLayer) ? 1 : 0;
        }
        return hits;
    }
}
