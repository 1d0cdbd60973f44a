namespace Engine.Tests.Physics;

/// <summary>
/// The simulation looks again only at colliders told of a change: every kind of change a static
/// collider can undergo must still reach the solver by the next step, and nothing else may move.
/// </summary>
public sealed class ColliderChangeTests
{
    /// <summary>
    /// Under a holder at the origin, "Target", a box of side 1 at z = 5; beside it, untouched, "Other"
    /// at x = 3, z = 5. A ball rests on a floor far away, so that the solver has a body to step.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Target, BoxCollider Other) ChangeScene()
    {
        var scene = new PhysicsScene();
        var holder = scene.Object("Holder", Vector3.Zero);
        var target = PhysicsScene.Box(scene.Object("Target", new Vector3(0, 0, 5), holder.transform), Vector3.One);
        var other = PhysicsScene.Box(scene.Object("Other", new Vector3(3, 0, 5)), Vector3.One);
        PhysicsScene.Box(scene.Object("Floor", new Vector3(50, -1, 0)), new Vector3(4, 1, 4));
        var ball = scene.Object("Ball", new Vector3(50, 0, 0));
        PhysicsScene.Sphere(ball, 0.5f);
        PhysicsScene.Body(ball);
        scene.Run(5);
        return (scene, target, other);
    }

    /// <summary>Where a ray along +Z from (x, 0, 0) first meets a collider, or null.</summary>
    private static float? HitAlongZ(float x) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out var hit) ? hit.distance : null;

    [Theory]
    [InlineData("size", 4f)]
    [InlineData("center", 3.5f)]
    [InlineData("scale", 3.5f)]
    [InlineData("holder moves", 2.5f)]
    [InlineData("holder turns", null)]
    [InlineData("disabled", null)]
    [InlineData("object inactive", null)]
    [InlineData("collider destroyed", null)]
    [InlineData("disabled, then enabled", 4.5f)]
    [InlineData("size, as another object goes inactive", 4f)]
    [InlineData("holder moves, as another object goes inactive", 2.5f)]
    public void A_change_reaches_the_solver_by_the_next_step(string change, float? expected)
    {
        var (scene, target, other) = ChangeScene();
        using var _ = scene;
        Assert.Equal(4.5f, HitAlongZ(0)!.Value, 1e-4f);

        switch (change)
        {
            case "size": target.size = new Vector3(1, 1, 2); break;
            case "center": target.center = new Vector3(0, 0, -1); break;
            case "scale": target.transform.localScale = new Vector3(1, 1, 3); break;
            case "holder moves": target.transform.parent!.position = new Vector3(0, 0, -2); break;
            case "holder turns": target.transform.parent!.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "disabled": target.enabled = false; break;
            case "object inactive": target.sceneObject.SetActive(false); break;
            case "collider destroyed": SceneObject.Destroy(target); break;
            case "size, as another object goes inactive":
                target.size = new Vector3(1, 1, 2);
                scene.Object("Spare", Vector3.Zero).SetActive(false);
                break;
            case "holder moves, as another object goes inactive":
                target.transform.parent!.position = new Vector3(0, 0, -2);
                scene.Object("Spare", Vector3.Zero).SetActive(false);
                break;
            case "disabled, then enabled":
                target.enabled = false;
                scene.Run(1);
                Assert.Null(HitAlongZ(0));
                target.enabled = true;
                break;
        }
        scene.Run(1);

        var hit = HitAlongZ(0);
        Assert.Equal(expected is not null, hit is not null);
        if (expected is { } distance)
        {
            Assert.Equal(distance, hit!.Value, 1e-4f);
        }
        // The collider beside it stayed where it was.
        Assert.Equal(4.5f, HitAlongZ(3)!.Value, 1e-4f);
        Assert.Equal(new Vector3(3, 0, 5), other.transform.position);
    }

    /// <summary>
    /// A collider on its own body's object, the body on the move (a kinematic one moved by the
    /// game, or a dynamic one flying by itself): its shape follows the body without a new look, so
    /// a change of its size, centre or scale, its own or its parent's, must still reach it.
    /// </summary>
    [Theory]
    [InlineData(true, "size", 4f)]
    [InlineData(true, "center", 3.5f)]
    [InlineData(true, "scale", 3.5f)]
    [InlineData(true, "holder scales", 13.5f)]
    [InlineData(false, "size", 4f)]
    [InlineData(false, "scale", 3.5f)]
    [InlineData(false, "holder scales", 13.5f)]
    [InlineData(false, "nothing", 4.5f)]
    public void A_change_reaches_the_shape_of_a_moving_body(bool kinematic, string change, float expected)
    {
        using var scene = new PhysicsScene();
        var holder = scene.Object("Holder", Vector3.Zero);
        var mover = scene.Object("Mover", new Vector3(0, 0, 5), holder.transform);
        var box = PhysicsScene.Box(mover, Vector3.One);
        var body = PhysicsScene.Body(mover, isKinematic: kinematic, useGravity: false);
        // Slowly up, across the ray's path but never off it.
        if (kinematic)
        {
            PhysicsScene.Move(mover, new Vector3(0, 0.3f, 0));
        }
        else
        {
            body.velocity = new Vector3(0, 0.3f, 0);
        }
        scene.Run(10);
        Assert.Equal(4.5f, HitAlongZ(0)!.Value, 1e-4f);

        switch (change)
        {
            case "size": box.size = new Vector3(1, 1, 2); break;
            case "center": box.center = new Vector3(0, 0, -1); break;
            case "scale": mover.transform.localScale = new Vector3(1, 1, 3); break;
            case "holder scales": holder.transform.localScale = new Vector3(1, 1, 3); break;
        }
        scene.Run(3);

        Assert.Equal(expected, HitAlongZ(0)!.Value, 1e-3f);
        Assert.True(mover.transform.position.Y > 0.05f, "the body did not move");
    }

    [Fact]
    public void A_static_collider_turned_into_a_trigger_lets_a_resting_body_fall_through()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(4, 1, 4));
        var ball = scene.Object("Ball", new Vector3(0, 0.5f, 0));
        PhysicsScene.Sphere(ball, 0.5f);
        PhysicsScene.Body(ball);
        // Long enough for the ball to settle and fall asleep on the floor.
        scene.RunSeconds(3);
        Assert.InRange(ball.transform.position.Y, 0.4f, 0.6f);

        floor.isTrigger = true;
        scene.RunSeconds(1);

        Assert.True(ball.transform.position.Y < -1f, $"the ball stayed at {ball.transform.position.Y}");
    }

    [Fact]
    public void A_rigid_body_added_or_removed_above_a_collider_carries_it_or_leaves_it_static()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Listening("Zone", Vector3.Zero), new Vector3(2), isTrigger: true);
        var holder = scene.Object("Holder", Vector3.Zero);
        PhysicsScene.Box(scene.Listening("Block", new Vector3(0.5f, 0, 0), holder.transform), Vector3.One);
        Rigidbody? body = null;
        // Two static colliders overlapping report nothing; on a body, the block enters the zone.
        scene.At(10, () => body = PhysicsScene.Body(holder, isKinematic: true));
        scene.At(30, () => SceneObject.Destroy(body!));
        scene.At(50, () => body = PhysicsScene.Body(holder, isKinematic: true));

        scene.Run(60);

        Assert.Equal(["10:Zone<-Block", "10:Block<-Zone", "50:Zone<-Block", "50:Block<-Zone"], scene.Events);
    }
}
