/*
 * Checks who hears a trigger entry when a receiver throws, is disabled or destroys its own object.
 * Overlapping supplies a zone and a probe that touch from frame 1, and the first two tests hang
 * components on them; the order of adding matters, since it puts a recorder behind a throwing or
 * destroying component. The last test instead moves a trigger through solid walls.
 */
namespace Engine.Tests.Physics;

public sealed class TriggerDeliveryTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class SelfDestroyer : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.Destroy(sceneObject);
    }

    /// <summary>A static trigger "Zone" and a kinematic probe parked inside it, both created before the first frame.</summary>
    private static (PhysicsScene Scene, SceneObject Zone, SceneObject Probe) Overlapping()
    {
        var scene = new PhysicsScene();
        var zone = scene.Object("Zone", Vector3.Zero);
        PhysicsScene.Box(zone, new Vector3(2), isTrigger: true);
        var probe = scene.Object("Probe", Vector3.Zero);
        PhysicsScene.Sphere(probe, 0.5f);
        PhysicsScene.Body(probe, isKinematic: true);
        return (scene, zone, probe);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_even_when_one_throws_or_is_disabled()
    {
        var (scene, zone, probe) = Overlapping();
        using var _ = scene;
        // With rethrowing off, an exception from a component is counted in ErrorCounts instead of
        // ending the run.
        scene.World.RethrowExceptions = false;
        zone.AddComponent<TriggerRecorder>().log = scene.Events;
        zone.AddComponent<Thrower>();
        var disabled = zone.AddComponent<TriggerRecorder>();
        disabled.log = scene.Events;
        disabled.enabled = false;
        probe.AddComponent<Thrower>();
        probe.AddComponent<TriggerRecorder>().log = scene.Events;

        scene.Run(3);

        // Zone is logged twice because its disabled recorder hears too; the probe's recorder comes
        // after a Thrower and still hears.
        Assert.Equal(["1:Zone<-Probe", "1:Zone<-Probe", "1:Probe<-Zone"], scene.Events);
        Assert.Contains(scene.World.ErrorCounts.Keys, k => k.StartsWith("Zone.OnTriggerEnter", StringComparison.Ordinal));
        Assert.Contains(scene.World.ErrorCounts.Keys, k => k.StartsWith("Probe.OnTriggerEnter", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_destroyed_by_a_receiver_hears_nothing_more_and_leaves_the_simulation()
    {
        var (scene, zone, probe) = Overlapping();
        using var _ = scene;
        zone.AddComponent<TriggerRecorder>().log = scene.Events;
        // Added before the recorder, so the probe is already destroyed when the recorder's turn
        // comes: no "1:Probe<-Zone" is expected.
        probe.AddComponent<SelfDestroyer>();
        probe.AddComponent<TriggerRecorder>().log = scene.Events;
        var second = scene.Object("Second", Vector3.Zero);
        PhysicsScene.Sphere(second, 0.5f);
        PhysicsScene.Body(second, isKinematic: true);
        second.AddComponent<TriggerRecorder>().log = scene.Events;
        // Switching the zone off and on starts its overlaps afresh, so a probe still in the
        // simulation would enter again in frame 6.
        scene.At(5, () => zone.GetComponent<BoxCollider>()!.enabled = false);
        scene.At(6, () => zone.GetComponent<BoxCollider>()!.enabled = true);

        scene.Run(8);

        Assert.Equal(["1:Zone<-Probe", "1:Zone<-Second", "1:Second<-Zone", "6:Zone<-Second", "6:Second<-Zone"], scene.Events);
        Assert.False(probe.IsAlive());
    }

    [Fact]
    public void A_kinematic_trigger_passes_through_solid_walls_and_its_object_hears_each_wall_once()
    {
        using var scene = new PhysicsScene();
        var rig = scene.Listening("Rig", new Vector3(0, 0, -3));
        PhysicsScene.Body(rig, isKinematic: true);
        PhysicsScene.Sphere(rig, 0.3f, isTrigger: true);
        PhysicsScene.Move(rig, new Vector3(0, 0, 6));
        // The walls are made with Object, not Listening, so the rig alone logs. Its sphere clears
        // the first wall at z = 0.4 and reaches the second at z = 1.1, which keeps the two entries
        // apart.
        foreach (var z in new[] { 0f, 1.5f })
        {
            PhysicsScene.Box(scene.Object($"Wall{z}", new Vector3(0, 0, z)), new Vector3(4, 4, 0.2f));
        }

        scene.Run(90);

        Assert.Equal(["Rig<-Wall0", "Rig<-Wall1.5"], scene.Events.Select(e => e.Split(':')[1]));
        Assert.True(rig.transform.position.Z > 5f);
    }
}
