/*
 * Checks rigid bodies end to end by building small scenes, stepping them at 60 frames a second and
 * reading back what the game would see. A test places colliders and bodies through PhysicsScene's
 * helpers, runs frames, changes something between frames, runs on, and compares transforms and
 * velocities with values worked out by hand. Where sleep or the solver's own position matters, it
 * looks past the component at PhysicsState.Body, and does so only after a frame has run.
 * Tolerances leave room for contact give and for the solver moving in steps rather than along an
 * exact curve.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>A static floor whose top face is at y = 0.</summary>
    private static void Floor(PhysicsScene scene) =>
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(40, 1, 40));

    /// <summary>
    /// Covers a collider and body changed while already simulated: the piece first hangs as a
    /// trigger without gravity, then becomes solid, gains gravity and takes a push, with no
    /// component added or removed in between.
    /// </summary>
    [Fact]
    public void A_wall_piece_turned_solid_and_pushed_falls_and_rests_on_the_floor()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var wall = scene.Object("Wall", new Vector3(0, 1.5f, 0));
        PhysicsScene.Box(wall, new Vector3(1, 3, 1), isTrigger: true);
        var piece = scene.Object("Piece", new Vector3(0, 2f, 0), wall.transform);
        var box = PhysicsScene.Box(piece, Vector3.One, isTrigger: true);
        var body = PhysicsScene.Body(piece, useGravity: false);
        scene.Run(30);
        Assert.Equal(2f, piece.transform.position.Y, 1e-4f);

        // The wall spans y 0 to 3 and encloses the piece at y 1.5 to 2.5. It stays a trigger, so
        // the piece, once solid, can drop through it to the floor.
        box.isTrigger = false;
        body.useGravity = true;
        body.AddForce(new Vector3(0, 0, 150));
        // The lowest point over the whole run is kept because a piece that sank into the floor and
        // was pushed out again would still pass the check on its final height. Half the cube's
        // side is 0.5, so 0.45 allows 0.05 of give.
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Run(1);
            lowest = MathF.Min(lowest, piece.transform.position.Y);
        }

        Assert.Equal(0.5f, piece.transform.position.Y, 0.02f);
        Assert.True(lowest > 0.45f, $"sank to {lowest}");
        Assert.True(body.velocity.Length() < 0.05f, $"still moving at {body.velocity}");
        Assert.True(piece.transform.position.Z > 0.3f, $"not pushed: z = {piece.transform.position.Z}");
    }

    /// <summary>A crate dropped onto the floor sleeps once it has been still (slower than a third of a unit a second) for the sleep delay.</summary>
    [Fact]
    public void A_crate_at_rest_falls_asleep_after_the_sleep_delay()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var crate = scene.Object("Crate", new Vector3(0, 1.2f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        var body = PhysicsScene.Body(crate);
        int? stillSince = null;
        int? asleepAt = null;
        // Stops at the first frame that ends with the crate asleep, or after three seconds, in
        // which case asleepAt stays null and the assertion below fails.
        for (var frame = 1; frame <= 180 && asleepAt is null; frame++)
        {
            scene.Run(1);
            var still = body.velocity.Length() < 0.3f && body.angularVelocity.Length() < 0.3f;
            // Holds the first frame of the current unbroken still stretch. Still at frames 40 and
            // 41, moving at 42 and still from 43 gives 40, 40, null, 43. The reset matters because
            // a crate that has only just begun to fall is slow enough to count as still.
            stillSince = still ? stillSince ?? frame : null;
            if (!body.PhysicsState!.Body!.IsActive)
            {
                asleepAt = frame;
            }
        }

        Assert.NotNull(asleepAt);
        Assert.NotNull(stillSince);
        // The delay is turned into frames so that the check follows the engine's constant; two
        // frames either way absorb the difference between this stillness test and the solver's
        // own.
        var delayFrames = (int)Math.Round(PhysicsSystem.DefaultSleepDelay.TotalSeconds * 60);
        Assert.InRange(asleepAt.Value - stillSince.Value, delayFrames - 2, delayFrames + 2);
        Assert.True(delayFrames < 60, "resting bodies wait a whole second before they sleep");
    }

    /// <summary>
    /// A floating crate pushed on any step around the one it falls asleep in moves off: the step
    /// the solver decides to put a body to sleep in must not swallow a push.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_crate_pushed_as_it_falls_asleep_still_moves(int framesFromSleep)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Object("Crate", new Vector3(0, 2, 0));
        PhysicsScene.Box(crate, Vector3.One);
        var body = PhysicsScene.Body(crate, useGravity: false);
        // The condition is evaluated after a step, so the solver's body exists by the time it is
        // read.
        scene.Watch(() => !body.PhysicsState!.Body!.IsActive);
        scene.RunSeconds(2f);
        var asleepAt = scene.FirstWatchedFrame ?? throw new InvalidOperationException("the floating crate never slept");

        // The same crate is built again in a fresh scene and left alone until the push, so it is
        // due to fall asleep in the frame measured above. This relies on the simulation repeating
        // itself exactly for the same setup.
        using var replay = new PhysicsScene();
        var again = replay.Object("Crate", new Vector3(0, 2, 0));
        PhysicsScene.Box(again, Vector3.One);
        var pushed = PhysicsScene.Body(again, useGravity: false);
        // The action runs before its frame is stepped. An offset of 0 therefore pushes just ahead
        // of the step that ended with the crate asleep, -1 one step earlier, and 1 ahead of the
        // first step that starts with it asleep.
        replay.At(asleepAt + framesFromSleep, () => pushed.AddForce(new Vector3(0, 0, 150)));
        replay.Run(asleepAt + framesFromSleep + 30);

        Assert.True(again.transform.position.Z > 1f, $"pushed {framesFromSleep} frames from its sleep, the crate is at {again.transform.position}");
    }

    /// <summary>
    /// Hands a body over from kinematic to dynamic: held still with its collider off, then switched
    /// on, released and given a velocity between two frames.
    /// </summary>
    [Fact]
    public void A_released_capsule_flies_with_its_velocity_falls_and_lands_ahead()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var ribbon = scene.Object("Ribbon", new Vector3(0, 1, 0));
        var capsule = ribbon.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = 0.2f;
        capsule.height = 1f;
        capsule.enabled = false;
        var body = PhysicsScene.Body(ribbon, isKinematic: true);
        scene.Run(10);
        Assert.Equal(new Vector3(0, 1, 0), ribbon.transform.position);

        capsule.enabled = true;
        body.isKinematic = false;
        body.velocity = new Vector3(0, 2, 10);
        var highest = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            scene.Run(1);
            highest = MathF.Max(highest, ribbon.transform.position.Y);
        }

        // Rising at 2 against a gravity of 9.81 gains 2 * 2 / (2 * 9.81), about 0.2, so the top of
        // the flight is near 1.2.
        Assert.True(highest > 1.15f, $"never rose: {highest}");
        var position = ribbon.transform.position;
        // Without drag the capsule is in the air for roughly 0.6 seconds, which at 10 units a
        // second carries it about 6 units forward.
        Assert.True(position.Z > 5f, $"landed at z = {position.Z}");
        // The centre is 0.2 above the floor when the capsule lies on its side and 0.5 when it
        // stands on end; the range accepts either, with some slack.
        Assert.InRange(position.Y, 0.15f, 0.6f);
        Assert.True(MathF.Abs(body.velocity.Y) < 0.05f, $"still falling: {body.velocity}");
    }

    [Fact]
    public void Slices_on_a_tilting_board_slide_off_under_gravity()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        // High enough that its low end stays above the floor at full tilt.
        var board = scene.Object("Board", new Vector3(0, 2.5f, 0));
        PhysicsScene.Box(board, new Vector3(4, 0.2f, 2));
        PhysicsScene.Body(board, isKinematic: true);
        var slices = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var slice = scene.Object($"Slice{i}", new Vector3(-1 + i, 2.8f, 0));
            PhysicsScene.Box(slice, new Vector3(0.4f, 0.2f, 0.4f));
            PhysicsScene.Body(slice);
            slices.Add(slice);
        }
        scene.Run(30);
        // The board's top face is at 2.5 + 0.1 and a slice is 0.1 from centre to face, hence 2.7.
        // Settling first means the later slide comes from the tilt and not from the drop.
        Assert.All(slices, s => Assert.Equal(2.7f, s.transform.position.Y, 0.02f));

        // Raise the +X end to 45 degrees over a second, then hold.
        for (var frame = 1; frame <= 60; frame++)
        {
            // The angle is computed from the frame number rather than added up, so frame 30 stands
            // at 22.5 degrees and frame 60 at exactly 45.
            board.transform.rotation = Rotation.Euler(0, 0, 45f * frame / 60f);
            scene.Run(1);
        }
        scene.RunSeconds(2);

        Assert.All(slices, s =>
        {
            Assert.True(s.transform.position.Y < 0.5f, $"{s.name} still up at {s.transform.position}");
            // At 45 degrees the board's low end is 2 * cos 45, about 1.41, to the -X side, so a
            // slice beyond -1.4 has gone down the slope and off that end.
            Assert.True(s.transform.position.X < -1.4f, $"{s.name} left on the wrong side at {s.transform.position}");
        });
    }

    /// <param name="restFirst">Both stand still long enough to fall asleep before the pusher sets off.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_pushes_a_dynamic_one_instead_of_passing_through(bool restFirst)
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var pusher = scene.Object("Pusher", new Vector3(-2, 0.5f, 0));
        PhysicsScene.Box(pusher, Vector3.One);
        var pusherBody = PhysicsScene.Body(pusher, isKinematic: true);
        var ball = scene.Object("Ball", new Vector3(0, 0.3f, 0));
        PhysicsScene.Sphere(ball, 0.3f);
        var ballBody = PhysicsScene.Body(ball);
        if (restFirst)
        {
            // Four seconds of rest; the two assertions make sure that the case really starts from
            // two sleeping bodies.
            scene.Run(240);
            Assert.False(pusherBody.PhysicsState!.Body!.IsActive, "the still pusher did not fall asleep");
            Assert.False(ballBody.PhysicsState!.Body!.IsActive, "the ball at rest did not fall asleep");
        }
        PhysicsScene.Move(pusher, new Vector3(2, 0, 0));

        var closest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Run(1);
            closest = MathF.Min(closest, ball.transform.position.X - pusher.transform.position.X);
        }

        // The pusher covers 4 units in these two seconds and ends at x = 2. A ball it passed
        // through would still be near 0.
        Assert.True(ball.transform.position.X > 1.5f, $"ball at {ball.transform.position}");
        // Touching, the centres are 0.8 apart; the pusher's transform runs one frame (0.033) ahead of its body.
        Assert.True(closest > 0.8f - 0.033f - 0.05f, $"pusher sank into the ball: centre gap {closest}");
    }

    /// <summary>
    /// The expected speeds follow from a push of 3, a mass of 2 and a step of 1/60 second. Force
    /// divides by mass and scales by the step (0.025), Acceleration only scales by the step (0.05),
    /// Impulse only divides by mass (1.5), and VelocityChange does neither (3).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 3f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 3f / 60f)]
    [InlineData(ForceMode.Impulse, 3f / 2f)]
    [InlineData(ForceMode.VelocityChange, 3f)]
    public void AddForce_changes_the_velocity_in_the_next_step_by_its_mode(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var obj = scene.Object("Crate", Vector3.Zero);
        PhysicsScene.Box(obj, Vector3.One);
        var body = PhysicsScene.Body(obj, useGravity: false);
        body.mass = 2f;
        body.angularDrag = 0f;
        scene.Run(1);

        body.AddForce(new Vector3(3, 0, 0), mode);
        scene.Run(1);
        var afterOne = body.velocity;
        scene.Run(1);

        Assert.Equal(expectedSpeed, afterOne.X, 1e-5f);
        // The speed must be unchanged after a second step without a call: a push counts for one
        // step and is not applied again.
        Assert.Equal(expectedSpeed, body.velocity.X, 1e-5f);
        // Two full steps of travel at the new speed, so the push already moves the crate in the
        // step that takes it up.
        Assert.Equal(expectedSpeed * 2f / 60f, obj.transform.position.X, 1e-4f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_dynamic_body_with_gravity_falls(bool useGravity, bool isKinematic)
    {
        using var scene = new PhysicsScene();
        var obj = scene.Object("Crate", new Vector3(0, 10, 0));
        PhysicsScene.Box(obj, Vector3.One);
        PhysicsScene.Body(obj, isKinematic, useGravity);

        scene.RunSeconds(1);

        var fell = 10f - obj.transform.position.Y;
        if (useGravity && !isKinematic)
        {
            // Half of g t squared, give or take the first step the solver takes to feel gravity.
            Assert.InRange(fell, 4.5f, 4.95f);
        }
        else
        {
            Assert.Equal(0f, fell, 1e-5f);
        }
    }

    /// <summary>
    /// The jump is about 8.5 units. Read as motion over one frame it would be a speed above 500
    /// units a second, so the low final speed shows that the move set a place and gave no velocity.
    /// </summary>
    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var ball = scene.Object("Ball", new Vector3(0, 0.5f, 0));
        PhysicsScene.Sphere(ball, 0.5f);
        var body = PhysicsScene.Body(ball);
        scene.RunSeconds(1);

        ball.transform.position = new Vector3(8, 0.5f, 3);
        scene.RunSeconds(1);

        Assert.Equal(new Vector3(8, 0.5f, 3), ball.transform.position, new Vector3Comparer(0.01f));
        Assert.True(body.velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_velocity_set_before_the_body_exists_starts_it_and_a_copy_keeps_it()
    {
        using var scene = new PhysicsScene();
        var template = SceneObject.CreateTemplate("Dart");
        PhysicsScene.Sphere(template, 0.1f);
        PhysicsScene.Body(template, useGravity: false).velocity = new Vector3(0, 0, 6);

        var dart = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Run(10);

        // Ten frames at 6 units a second are 10 * 6 / 60 = 1 unit.
        Assert.Equal(1f, dart.transform.position.Z, 1e-4f);
        // The template carries the same velocity but must not be simulated itself.
        Assert.Equal(0f, template.transform.position.Z);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_static_where_it_is()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Object("Crate", new Vector3(0, 5, 0));
        PhysicsScene.Box(obj, Vector3.One);
        var body = PhysicsScene.Body(obj);
        scene.RunSeconds(0.5f);
        var height = obj.transform.position.Y;

        // Destroys only the component; the object and its box stay.
        SceneObject.Destroy(body);
        scene.RunSeconds(0.5f);

        Assert.Equal(height, obj.transform.position.Y);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The ray starts at y = 20 and meets the top face half a unit above the centre. There is
        // no floor here, so the crate is the only thing it can hit, and the distance shows where
        // the solver holds the collider.
        Assert.Equal(20f - height - 0.5f, hit.distance, 1e-3f);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("made a trigger")]
    [InlineData("destroyed")]
    [InlineData("moved away")]
    public void A_body_asleep_on_a_shelf_falls_when_the_shelf_goes(string change)
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var shelf = scene.Object("Shelf", new Vector3(0, 2, 0));
        var shelfBox = PhysicsScene.Box(shelf, new Vector3(2, 0.2f, 2));
        var crate = scene.Object("Crate", new Vector3(0, 2.6f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        PhysicsScene.Body(crate);
        // Long enough for the solver to put the crate to sleep.
        scene.RunSeconds(3);
        Assert.Equal(2.6f, crate.transform.position.Y, 0.02f);

        // Each change touches the shelf alone, never the crate. A sleeping body is not moved by
        // gravity, so the crate drops from 2.6 to 0.5 only if losing its support wakes it.
        switch (change)
        {
            case "disabled":
                shelfBox.enabled = false;
                break;
            case "made a trigger":
                shelfBox.isTrigger = true;
                break;
            case "destroyed":
                SceneObject.Destroy(shelf);
                break;
            default:
                shelf.transform.position = new Vector3(10, 2, 0);
                break;
        }
        scene.RunSeconds(2);

        Assert.Equal(0.5f, crate.transform.position.Y, 0.02f);
    }

    /// <summary>
    /// A crate floating asleep is passed over by the steps while nothing changes, and still takes
    /// up at the next step whatever the game then asks of it.
    /// </summary>
    [Theory]
    [InlineData("velocity set")]
    [InlineData("teleported")]
    [InlineData("gravity on")]
    [InlineData("made kinematic and moved")]
    public void A_sleeping_crate_takes_up_what_the_game_asks_of_it(string change)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Object("Crate", new Vector3(0, 2, 0));
        PhysicsScene.Box(crate, Vector3.One);
        var body = PhysicsScene.Body(crate, useGravity: false);
        scene.RunSeconds(2);
        Assert.False(body.PhysicsState!.Body!.IsActive, "the floating crate never slept");

        switch (change)
        {
            case "velocity set":
                body.velocity = new Vector3(0, 0, 3);
                break;
            case "teleported":
                crate.transform.position = new Vector3(5, 2, 0);
                break;
            case "gravity on":
                body.useGravity = true;
                break;
            default:
                body.isKinematic = true;
                crate.transform.position = new Vector3(0, 2, 4);
                break;
        }
        scene.RunSeconds(0.5f);

        // Half a second at 3 units a second gives 1.5, and half of g t squared gives a fall of
        // about 1.23. The tolerance of 0.1 covers the difference between stepped and exact
        // falling.
        var expected = change switch
        {
            "velocity set" => new Vector3(0, 2, 1.5f),
            "teleported" => new Vector3(5, 2, 0),
            "gravity on" => new Vector3(0, 2 - (0.5f * 9.81f * 0.25f), 0),
            _ => new Vector3(0, 2, 4),
        };
        Assert.Equal(expected, crate.transform.position, new Vector3Comparer(0.1f));
        // The transform alone would prove little where the test itself has set it, so the solver's
        // body must have arrived there too.
        Assert.Equal(expected, (Vector3)body.PhysicsState.Body!.Position, new Vector3Comparer(0.1f));
    }

    [Fact]
    public void A_static_collider_moved_into_a_sleeping_body_wakes_it_and_pushes_it_out()
    {
        using var scene = new PhysicsScene();
        Floor(scene);
        var crate = scene.Object("Crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        PhysicsScene.Body(crate);
        var paddle = scene.Object("Paddle", new Vector3(-5, 0.5f, 0));
        PhysicsScene.Box(paddle, new Vector3(1, 1, 2));
        scene.RunSeconds(3);

        // The paddle now reaches x = -0.3 while the crate's side is at -0.5, an overlap of 0.2.
        // Pushed clear, the crate ends near x = 0.2; the check at 0.15 leaves 0.05 for contact
        // give.
        paddle.transform.position = new Vector3(-0.8f, 0.5f, 0);
        scene.RunSeconds(1);

        Assert.True(crate.transform.position.X > 0.15f, $"crate left inside the paddle at {crate.transform.position}");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant can guarantee.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
