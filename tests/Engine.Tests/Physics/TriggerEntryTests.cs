/*
 * Runs a table of small scenes and compares the logged trigger entries, in order, with those each
 * row expects. A row's Build fills an empty scene and may schedule changes for later frames; the
 * test then runs the row's frames and reads the log. Expected entries name an exact frame, "first"
 * for the frame in which a watched condition came true, or "?" where the frame is left open.
 * Within a pair, the object created first is listed first.
 */
namespace Engine.Tests.Physics;

public sealed class TriggerEntryTests
{
    /// <summary>A scene, how long it runs, and the entries expected ("frame:receiver&lt;-other"; "first" is the watched frame).</summary>
    public sealed record TriggerCase(string Name, Action<PhysicsScene> Build, int Frames, string[] Expected)
    {
        /// <summary>
        /// Labels the row in the test output by its name instead of by the record's members.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<TriggerCase> Cases() =>
    [
        new("kinematic sphere through a static trigger box", scene =>
        {
            PhysicsScene.Box(scene.Listening("Gate", Vector3.Zero), new Vector3(2), isTrigger: true);
            // The extra 0.05 keeps the contact half a step away from a frame boundary: the front
            // is at -1.05 after 35 moves and at -0.95 after 36, so rounding cannot shift the
            // expected frame.
            var probe = scene.Listening("Probe", new Vector3(0, 0, -5.05f));
            PhysicsScene.Sphere(probe, 0.5f);
            PhysicsScene.Body(probe, isKinematic: true);
            // 0.1 per frame: the front reaches the gate (z = -1) with the position of frame 36's Update,
            // which the physics of frame 37 takes up.
            PhysicsScene.Move(probe, new Vector3(0, 0, 6));
        }, 120, ["37:Gate<-Probe", "37:Probe<-Gate"]),

        new("static trigger against a static collider", scene =>
        {
            PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), isTrigger: true);
            // The rock spans x = 0 to 1, well inside the zone; nothing is reported because neither
            // object has a body.
            PhysicsScene.Box(scene.Listening("Rock", new Vector3(0.5f, 0, 0)), new Vector3(1));
        }, 30, []),

        new("dynamic body falling into a trigger", scene =>
        {
            PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(4, 1, 4), isTrigger: true);
            var ball = scene.Listening("Ball", new Vector3(0, 3, 0));
            PhysicsScene.Sphere(ball, 0.25f);
            PhysicsScene.Body(ball);
            // The ball's underside starts at y = 2.75 and the zone's top is at 0.5. Watching the
            // pose finds the frame of contact without writing the fall into the expected list.
            scene.Watch(() => ball.transform.position.Y - 0.25f < 0.5f);
        }, 60, ["first:Zone<-Ball", "first:Ball<-Zone"]),

        new("collider disabled while inside, then enabled", scene =>
        {
            PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), isTrigger: true);
            var probe = scene.Listening("Probe", Vector3.Zero);
            var sphere = PhysicsScene.Sphere(probe, 0.5f);
            PhysicsScene.Body(probe, isKinematic: true);
            // Disabling ends the overlap, so enabling the sphere in the same place counts as a new
            // start and both objects hear again in frame 20.
            scene.At(10, () => sphere.enabled = false);
            scene.At(20, () => sphere.enabled = true);
        }, 30, ["1:Zone<-Probe", "1:Probe<-Zone", "20:Zone<-Probe", "20:Probe<-Zone"]),

        new("trigger on a child of a rigid body", scene =>
        {
            PhysicsScene.Box(scene.Listening("Wall", Vector3.Zero), new Vector3(4, 4, 0.2f));
            var rig = scene.Listening("Rig", new Vector3(0, 0, -3));
            PhysicsScene.Body(rig, isKinematic: true);
            PhysicsScene.Move(rig, new Vector3(0, 0, 6));
            // The sensor rides on the rig's body, so one contact gives three entries: the wall and
            // the sensor hear each other, and the rig hears the wall although it has no collider
            // of its own. The wall gets no second entry for the rig.
            var sensor = scene.Listening("Sensor", new Vector3(0, 0, -2), rig.transform);
            PhysicsScene.Sphere(sensor, 0.3f, isTrigger: true);
        }, 60, ["?:Wall<-Sensor", "?:Sensor<-Wall", "?:Rig<-Wall"]),

        new("two triggers, both with bodies", scene =>
        {
            var left = scene.Listening("Left", new Vector3(-3, 0, 0));
            PhysicsScene.Box(left, new Vector3(1), isTrigger: true);
            PhysicsScene.Body(left, isKinematic: true);
            PhysicsScene.Move(left, new Vector3(6, 0, 0));
            var right = scene.Listening("Right", Vector3.Zero);
            PhysicsScene.Box(right, new Vector3(1), isTrigger: true);
            // Without gravity this dynamic body waits at the origin. The gap of 2 closes at 0.1 a
            // frame, so the edges just touch after about 20 frames, where rounding decides; hence
            // the open frame. Two triggers still give one entry per side.
            PhysicsScene.Body(right, useGravity: false);
        }, 30, ["?:Left<-Right", "?:Right<-Left"]),

        new("object destroyed while inside", scene =>
        {
            var zone = PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), isTrigger: true);
            foreach (var name in new[] { "Gone", "Stays" })
            {
                var probe = scene.Listening(name, Vector3.Zero);
                PhysicsScene.Sphere(probe, 0.5f);
                PhysicsScene.Body(probe, isKinematic: true);
                if (name == "Gone")
                {
                    // Destroyed well before the zone is switched, so "Gone" has its frame 1
                    // entries and none at 20.
                    scene.At(5, () => SceneObject.Destroy(probe));
                }
            }
            // The zone goes off and on again: what is still inside enters again, the destroyed one does not.
            scene.At(10, () => zone.enabled = false);
            scene.At(20, () => zone.enabled = true);
        }, 30, ["1:Zone<-Gone", "1:Gone<-Zone", "1:Zone<-Stays", "1:Stays<-Zone", "20:Zone<-Stays", "20:Stays<-Zone"]),

        new("static triggers that appear around or jump onto a body at rest", scene =>
        {
            // Created before both statics, so it is listed first in each pair although the statics
            // are the triggers.
            var probe = scene.Listening("Probe", Vector3.Zero);
            PhysicsScene.Sphere(probe, 0.5f);
            PhysicsScene.Body(probe, isKinematic: true);
            var far = scene.Listening("Far", new Vector3(10, 0, 0));
            PhysicsScene.Box(far, new Vector3(2), isTrigger: true);
            // The probe has long stood still (and slept) when the statics change around it.
            scene.At(80, () => PhysicsScene.Box(scene.Listening("New", Vector3.Zero), new Vector3(2), isTrigger: true));
            scene.At(100, () => far.transform.position = Vector3.Zero);
        }, 110, ["80:Probe<-New", "80:New<-Probe", "100:Probe<-Far", "100:Far<-Probe"]),

        new("static triggers that appear or jump just ahead of a slow body", scene =>
        {
            // A 60th a frame: the body's last look around it still covers where the statics come to be.
            // Its surface comes within reach of both (their near edges 0.75 ahead, 0.1 aside) with
            // the position of frame 29's Update, which the physics of frame 30 takes up.
            var probe = scene.Listening("Probe", Vector3.Zero);
            // At 0.1 aside, a radius of 0.3 reaches sqrt(0.09 - 0.01) = 0.283 ahead, so the centre
            // must pass z = 0.467. It is at 0.4667 after 28 moves, just short, and at 0.483 after
            // 29.
            PhysicsScene.Sphere(probe, 0.3f);
            PhysicsScene.Body(probe, isKinematic: true);
            PhysicsScene.Move(probe, new Vector3(0, 0, 1));
            var moved = scene.Listening("Moved", new Vector3(5, 0, 0.8f));
            PhysicsScene.Box(moved, new Vector3(1, 0.2f, 0.1f), isTrigger: true);
            // Both changes come in frame 10, when the probe has gone about 0.17 and touches
            // neither place. One static is new and the other is moved, so both ways of turning up
            // ahead of the body are covered.
            scene.At(10, () => PhysicsScene.Box(scene.Listening("New", new Vector3(0, 0.2f, 0.8f)), new Vector3(1, 0.2f, 0.1f), isTrigger: true));
            scene.At(10, () => moved.transform.position = new Vector3(0, -0.2f, 0.8f));
        }, 60, ["30:Probe<-Moved", "30:Moved<-Probe", "30:Probe<-New", "30:New<-Probe"]),

        new("static trigger re-parented under a rigid body", scene =>
        {
            PhysicsScene.Box(scene.Listening("Post", Vector3.Zero), new Vector3(1));
            // The marker begins at z = 0.3 and the post ends at 0.5, so they overlap from the
            // start.
            var marker = scene.Listening("Marker", new Vector3(0, 0, 0.8f));
            PhysicsScene.Box(marker, new Vector3(1), isTrigger: true);
            // The rig has no collider and stands 5 above the post. The expected entries need the
            // marker to keep its world position when it is re-parented; carried up with the rig,
            // it would leave the post.
            var rig = scene.Listening("Rig", new Vector3(0, 5, 0));
            PhysicsScene.Body(rig, isKinematic: true);
            // Static against static says nothing; once the marker rides on the rig's body the overlap counts.
            scene.At(10, () => marker.transform.SetParent(rig.transform));
        }, 20, ["10:Post<-Marker", "10:Marker<-Post", "10:Rig<-Post"]),

        new("boxes overlap but the shapes do not (sphere by a box corner)", scene =>
        {
            PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), isTrigger: true);
            // The sphere reaches in to 0.9 on both axes, so the bounding boxes overlap, but its
            // centre is 0.4 * sqrt(2) = 0.57 from the box edge at (1, 1), more than its radius of
            // 0.5.
            var probe = scene.Listening("Probe", new Vector3(1.4f, 1.4f, 0));
            PhysicsScene.Sphere(probe, 0.5f);
            PhysicsScene.Body(probe, isKinematic: true);
        }, 10, []),

        new("scaled and turned trigger box", scene =>
        {
            // Size 2 scaled to 0.2 along local X, then turned so that the thin side faces Z.
            var gate = scene.Listening("Gate", Vector3.Zero);
            gate.transform.localScale = new Vector3(0.1f, 1, 1);
            gate.transform.rotation = Rotation.Euler(0, 90, 0);
            PhysicsScene.Box(gate, new Vector3(2), isTrigger: true);
            // The turned gate spans x = -1 to 1 and z = -0.1 to 0.1. Inner at 0.9 passes through
            // it; Outer reaches in to 1.25 and misses. If the turn were ignored, the gate would
            // span only 0.1 to each side in x and Inner would miss too.
            foreach (var (name, x) in new[] { ("Inner", 0.9f), ("Outer", 1.5f) })
            {
                var probe = scene.Listening(name, new Vector3(x, 0, -2));
                PhysicsScene.Sphere(probe, 0.25f);
                PhysicsScene.Body(probe, isKinematic: true);
                PhysicsScene.Move(probe, new Vector3(0, 0, 6));
            }
        }, 60, ["?:Gate<-Inner", "?:Inner<-Gate"]),

        new("capsule trigger along Z: the cap counts, the corner of its box does not", scene =>
        {
            var capsule = scene.Listening("Capsule", Vector3.Zero).AddComponent<CapsuleCollider>();
            capsule.direction = 2;
            // The height includes the caps: with radius 0.5 their centres lie at z = -1.5 and 1.5,
            // and the tips at -2 and 2.
            capsule.height = 4;
            capsule.radius = 0.5f;
            capsule.isTrigger = true;
            // Both probes lie within the capsule's bounding box. Tip is 0.45 from the cap's
            // centre, so it is inside; Corner is 0.45 * sqrt(2) = 0.64 away, beyond the 0.5 + 0.1
            // at which the shapes would meet.
            foreach (var (name, position) in new[] { ("Tip", new Vector3(0, 0, 1.95f)), ("Corner", new Vector3(0.45f, 0, 1.95f)) })
            {
                var probe = scene.Listening(name, position);
                PhysicsScene.Sphere(probe, 0.1f);
                PhysicsScene.Body(probe, isKinematic: true);
            }
        }, 10, ["1:Capsule<-Tip", "1:Tip<-Capsule"]),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_entries_are_reported_once_per_start_of_overlap(TriggerCase row)
    {
        using var scene = new PhysicsScene();
        row.Build(scene);

        scene.Run(row.Frames);

        var actual = scene.Events.ToList();
        // Has to follow the run, which is what finds the watched frame. The replacement works on
        // the whole entry, so an object in a row must not have "first" in its name.
        var expected = row.Expected.Select(e => e.Replace("first", $"{scene.FirstWatchedFrame}")).ToList();
        // One open entry drops the frame from all entries of the row, so a row cannot mix "?" with
        // fixed frames. The check for a single frame also fails when nothing was logged.
        if (expected.Any(e => e.StartsWith("?:", StringComparison.Ordinal)))
        {
            // Frame not pinned by the case: all entries in one frame, in the given order.
            Assert.Single(actual.Select(e => e.Split(':')[0]).Distinct());
            actual = actual.Select(e => "?:" + e.Split(':')[1]).ToList();
        }
        // Compares order and count as well, so an entry repeated while the overlap lasts fails the
        // row.
        Assert.Equal(expected, actual);
    }
}
