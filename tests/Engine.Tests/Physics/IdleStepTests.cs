namespace Engine.Tests.Physics;

/// <summary>
/// With every dynamic body asleep, kinematic bodies are placed instead of stepped: queries and
/// the trigger sweep must find them where a step would have put them, and a sleeper in the way
/// must still be pushed.
/// </summary>
public sealed class IdleStepTests
{
    [Theory]
    // A frame of one step, and frames of three steps, whose first two go a share of the way.
    [InlineData(1f / 60f)]
    [InlineData(3f / 60f)]
    public void A_kinematic_body_among_sleepers_is_found_where_its_transform_was_and_still_pushes(float frameSeconds)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -1, 0)), new Vector3(40, 1, 4));
        var crate = scene.Object("Crate", new Vector3(15, 0.5f, 0));
        PhysicsScene.Box(crate, Vector3.One);
        PhysicsScene.Body(crate);
        var pusher = scene.Object("Pusher", new Vector3(-15, 0.5f, 0));
        PhysicsScene.Box(pusher, Vector3.One);
        PhysicsScene.Body(pusher, isKinematic: true, useGravity: false);
        PhysicsScene.Move(pusher, new Vector3(6, 0, 0));
        scene.Watch(() => crate.transform.position.X > 15.1f);

        // Three seconds: the crate falls asleep long before the pusher reaches it.
        scene.Run((int)MathF.Round(3f / frameSeconds), frameSeconds);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-20, 0.5f, 0), Vector3.UnitX, out var hit, 40f));
        Assert.Equal("Pusher", hit.sceneObject.name);
        // Physics runs before Update, so the body stands where the transform was before this frame's move.
        var placed = pusher.transform.position.X - (6f * frameSeconds);
        Assert.Equal(placed - 0.5f + 20f, hit.distance, 1e-3f);
        Assert.Null(scene.FirstWatchedFrame);

        // On to the crate, which is woken and pushed along rather than passed through.
        scene.Run((int)MathF.Round(3f / frameSeconds), frameSeconds);

        Assert.NotNull(scene.FirstWatchedFrame);
        // Just ahead of the pusher's body, a side's length from it less a little give of the contact.
        var pusherBody = pusher.transform.position.X - (6f * frameSeconds);
        Assert.True(crate.transform.position.X > pusherBody + 0.95f,
            $"crate at {crate.transform.position.X}, pusher's body at {pusherBody}");
    }
}
