using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A body that falls far below everything else in the scene is let go of: it stays where it is,
/// until something moves it again.
/// </summary>
public sealed class FallenBodyTests
{
    /// <summary>A crate pushed off a floor's end; <paramref name="kinematicBelow"/> puts a kinematic platform far under it.</summary>
    private static (PhysicsScene Scene, SceneObject Crate, Rigidbody Body) CrateOffTheEnd(bool kinematicBelow)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(10, 1, 10));
        if (kinematicBelow)
        {
            var platform = scene.Object("Platform", new Vector3(30, -1000, 0));
            PhysicsScene.Box(platform, new Vector3(4, 1, 4));
            PhysicsScene.Body(platform, isKinematic: true);
        }
        var crate = scene.Object("Crate", new Vector3(6, 0.5f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        var body = PhysicsScene.Body(crate);
        body.velocity = new Vector3(3, 0, 0);
        return (scene, crate, body);
    }

    [Fact]
    public void A_crate_that_fell_far_below_the_level_stays_where_it_is_until_pushed()
    {
        var (scene, crate, body) = CrateOffTheEnd(kinematicBelow: false);
        using var _ = scene;

        scene.RunSeconds(3f);
        Assert.True(crate.transform.position.Y > -PhysicsSystem.FallLimit, "let go of before it was far down");
        Assert.True(body.velocity.Y < -20f, "not falling freely");

        scene.RunSeconds(3f);
        var resting = crate.transform.position;
        Assert.InRange(resting.Y, -PhysicsSystem.FallLimit - 20f, -PhysicsSystem.FallLimit - 1f);
        scene.RunSeconds(1f);
        Assert.Equal(resting, crate.transform.position);
        Assert.Equal(Vector3.Zero, body.velocity);

        // Thrown up again, it flies; falling again down there, it is let go of at once.
        body.velocity = new Vector3(0, 20f, 0);
        scene.Run(10);
        Assert.True(crate.transform.position.Y > resting.Y + 2f, "a fallen crate thrown up did not move");
    }

    [Fact]
    public void A_crate_falling_towards_a_kinematic_body_far_below_keeps_falling()
    {
        var (scene, crate, body) = CrateOffTheEnd(kinematicBelow: true);
        using var _ = scene;

        scene.RunSeconds(7f);

        Assert.True(crate.transform.position.Y < -PhysicsSystem.FallLimit - 100f, $"stopped at {crate.transform.position.Y}");
        Assert.True(body.velocity.Y < -60f, $"falls at only {body.velocity.Y}");
    }
}
