/*
 * Checks that a physics step allocates nothing on the calling thread once a busy scene has
 * settled. Level builds the scene and hands back the rig with its entry counter; the test glides
 * the rig forward, first unmeasured, then between two readings of the thread's allocation count.
 */
namespace Engine.Tests.Physics;

public sealed class SteadyStateTests
{
    private sealed class EntryCounter : Component
    {
        public int entries;

        protected internal override void OnTriggerEnter(Collider other) => entries++;
    }

    /// <summary>
    /// A level-sized scene: 240 static pieces along a track with trigger markers, a kinematic rig
    /// with a trigger gliding over them, and dynamic crates coming to rest.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Rig, EntryCounter Counter) Level()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 100)), new Vector3(10, 1, 220));
        for (var i = 0; i < 240; i++)
        {
            var piece = scene.Object($"Piece{i}", new Vector3((i % 3) - 1, 0.25f, i * 0.8f));
            PhysicsScene.Box(piece, new Vector3(0.5f), isTrigger: i % 4 == 0);
        }
        for (var i = 0; i < 20; i++)
        {
            var crate = scene.Object($"Crate{i}", new Vector3(3, 0.5f + (i % 2), i * 8f));
            PhysicsScene.Box(crate, Vector3.One);
            PhysicsScene.Body(crate);
        }
        var rig = scene.Object("Rig", new Vector3(0, 0.5f, -2));
        PhysicsScene.Body(rig, isKinematic: true);
        // The counter sits on the rig while the rig's collider is on the child probe, so entries
        // reach it through the rig's body.
        var counter = rig.AddComponent<EntryCounter>();
        PhysicsScene.Sphere(scene.Object("Probe", new Vector3(0, 0.5f, -2), rig.transform), 0.3f, isTrigger: true);
        return (scene, rig, counter);
    }

    [Fact]
    public void Steps_in_a_level_sized_scene_allocate_nothing_once_settled()
    {
        var (scene, rig, counter) = Level();
        using var _ = scene;
        var physics = scene.World.Physics;
        var step = new Vector3(0, 0, 0.1f);
        // Carries the rig from z = -2 to 10, so that the crates land and one-time allocations are
        // spent before measuring.
        for (var i = 0; i < 120; i++)
        {
            rig.transform.position += step;
            physics.Simulate(PhysicsScene.Frame);
        }
        var entriesBefore = counter.entries;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            rig.transform.position += step;
            physics.Simulate(PhysicsScene.Frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: the 24 units measured cross the pieces at x = 0, 2.4
        // apart, so entry delivery is part of what must not allocate.
        Assert.True(counter.entries > entriesBefore, "the rig met no markers while measured");
        Assert.Equal(0, allocated);
    }
}
