using System.Numerics;

using BenchmarkDotNet.Attributes;

using Engine;
using Engine.Physics;

namespace Peeler.Bench;

/// <summary>
/// One physics step of a track level's worth of bodies: 150 static colliders (floor slabs, rails,
/// vegetables lying across the track as capsules and boxes), 20 trigger markers and two walls of
/// trigger pieces, a kinematic probe sphere riding through them at the camera's speed, six ribbons
/// flying as dynamic capsules and the pieces of one wall knocked over. The scene runs in a loop:
/// the probe rides the track and back, every five seconds the ribbons of a new stroke are
/// released at the probe, and at each turn the first wall is knocked over again. An iteration
/// runs the whole loop, so every iteration measures the same steps.
/// </summary>
[BenchmarkCategory("Engine")]
[InvocationCount(LoopSteps)]
public class PhysicsStepBenchmark
{
    private const float RideSpeed = 4.2f;
    private const int RideSeconds = 20;
    private const int RideSteps = RideSeconds * 60;
    private const float TrackLength = RideSpeed * RideSeconds;
    private const int StrokeSteps = 300;
    private const int LoopSteps = 2 * RideSteps;
    private const int SegmentCount = 10;
    private const float SegmentLength = TrackLength / SegmentCount;
    private const int WallPieceCount = 4;
    private static readonly float[] WallPositions = [40f, 70f];

    private readonly List<Rigidbody> ribbons = [];
    private readonly List<(Rigidbody Body, BoxCollider Collider, Vector3 Position)> wallPieces = [];
    private World world = null!;
    private Transform probe = null!;
    private TriggerCounter probeEntries = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 9);
        BuildTrack();
        BuildWalls();
        BuildProbe();
        for (var i = 0; i < 6; i++)
        {
            var ribbon = new SceneObject($"Ribbon{i}");
            var capsule = ribbon.AddComponent<CapsuleCollider>();
            capsule.radius = 0.15f;
            capsule.height = 1.2f;
            capsule.direction = 0;
            ribbons.Add(ribbon.AddComponent<Rigidbody>());
        }
        ReleaseRibbons();
        KnockOverFirstWall();

        // One ride along the track, as a check that the scene does what it should.
        for (var i = 0; i < RideSteps; i++)
        {
            StepPhysics();
        }
        if (probeEntries.entries < 20)
        {
            throw new InvalidOperationException($"The probe entered only {probeEntries.entries} colliders on its ride.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void StepPhysics()
    {
        step++;
        var lap = step % LoopSteps;
        var along = lap < RideSteps ? lap : LoopSteps - lap;
        probe.position = new Vector3(0f, 0.9f, along * RideSpeed / 60f);
        if (step % StrokeSteps == 0)
        {
            ReleaseRibbons();
        }
        if (step % RideSteps == 0)
        {
            KnockOverFirstWall();
        }
        world.Physics.Simulate(PhysicsSystem.FixedStep);
    }

    private static void BuildTrack()
    {
        var staticColliders = 0;
        for (var segment = 0; segment < SegmentCount; segment++)
        {
            var z = (segment + 0.5f) * SegmentLength;
            AddBox($"Floor{segment}", new Vector3(0f, -0.25f, z), new Vector3(4f, 0.5f, SegmentLength), trigger: false);
            AddBox($"RailLeft{segment}", new Vector3(-2.15f, 0.3f, z), new Vector3(0.3f, 0.6f, SegmentLength), trigger: false);
            AddBox($"RailRight{segment}", new Vector3(2.15f, 0.3f, z), new Vector3(0.3f, 0.6f, SegmentLength), trigger: false);
            staticColliders += 3;
        }
        for (var i = 0; staticColliders < 150; i++, staticColliders++)
        {
            var z = 1f + (i * (TrackLength - 2f) / 120f);
            var x = (i % 3 - 1) * 1.2f;
            if (i % 3 == 2)
            {
                AddBox($"Potato{i}", new Vector3(x, 0.3f, z), new Vector3(0.8f, 0.6f, 0.8f), trigger: false);
            }
            else
            {
                var vegetable = new SceneObject($"Cucumber{i}");
                vegetable.transform.position = new Vector3(x, 0.35f, z);
                var capsule = vegetable.AddComponent<CapsuleCollider>();
                capsule.radius = 0.35f;
                capsule.height = 2.2f;
                capsule.direction = 0;
            }
        }
        string[] markerTags = ["SceneCheckOne", "End", "Spine", "SceneCheckTwo"];
        for (var i = 0; i < 20; i++)
        {
            var marker = AddBox($"Marker{i}", new Vector3(0f, 0.5f, 2f + (i * TrackLength / 20f)), new Vector3(4f, 1f, 0.2f), trigger: true);
            marker.tag = markerTags[i % markerTags.Length];
        }
    }

    private void BuildWalls()
    {
        foreach (var z in WallPositions)
        {
            var wall = AddBox($"Wall{z}", new Vector3(0f, 0.6f, z), new Vector3(4f, 1.2f, 0.3f), trigger: true);
            wall.tag = "Wall";
            wall.layer = 11;
            for (var i = 0; i < WallPieceCount; i++)
            {
                var piece = new SceneObject($"Piece{i}", wall.transform);
                piece.layer = 11;
                piece.transform.localPosition = new Vector3(-1.5f + i, 0f, 0f);
                var box = piece.AddComponent<BoxCollider>();
                box.size = new Vector3(1f, 1.2f, 0.3f);
                box.isTrigger = true;
                var body = piece.AddComponent<Rigidbody>();
                body.useGravity = false;
                wallPieces.Add((body, box, piece.transform.position));
            }
        }
    }

    private void BuildProbe()
    {
        var probeObject = new SceneObject("Probe") { tag = "ToolBit" };
        probe = probeObject.transform;
        probe.position = new Vector3(0f, 0.9f, 0f);
        var sphere = probeObject.AddComponent<SphereCollider>();
        sphere.radius = 0.4f;
        sphere.isTrigger = true;
        probeObject.AddComponent<Rigidbody>().isKinematic = true;
        probeEntries = probeObject.AddComponent<TriggerCounter>();
    }

    private static SceneObject AddBox(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    /// <summary>The three ribbons of the last two strokes leave the scraper, spinning away up and forward.</summary>
    private void ReleaseRibbons()
    {
        for (var i = 0; i < ribbons.Count; i++)
        {
            var ribbon = ribbons[i];
            ribbon.transform.position = probe.position + new Vector3((i % 3 - 1) * 0.5f, 0.3f, -0.2f * (i / 3));
            ribbon.transform.rotation = Quaternion.Identity;
            ribbon.velocity = new Vector3((i % 3 - 1) * 1.5f, 4f, 5f);
            ribbon.angularVelocity = new Vector3(3f, 0f, 1f);
        }
    }

    /// <summary>The first wall's pieces fall forward as a ribbon knocks them; the second wall stands.</summary>
    private void KnockOverFirstWall()
    {
        for (var i = 0; i < wallPieces.Count; i++)
        {
            var (body, collider, position) = wallPieces[i];
            var knocked = i < WallPieceCount;
            body.transform.position = position;
            body.transform.rotation = Quaternion.Identity;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            collider.isTrigger = !knocked;
            body.useGravity = knocked;
            if (knocked)
            {
                body.AddForce(new Vector3(0f, 0f, 150f));
            }
        }
    }
}
