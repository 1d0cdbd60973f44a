/*
 * Pins how frame time turns into physics steps and what a step notices on the way. The first tests
 * compare the step count with the game time run, at 60 steps a second. The others put a film 0.02
 * thick in the path of a moving body and read the entries logged by the listening objects.
 */
namespace Engine.Tests.Physics;

public sealed class SteppingTests
{
    /// <summary>
    /// The first six rows add up to one second, hence 60 steps, such as 40 frames of 0.025 at 1.5
    /// steps each. The last asks for six seconds and still gets 60, because a frame counts for a
    /// third of a second at most.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(1f / 30f, 30, 60)]
    [InlineData(1f / 120f, 120, 60)]
    [InlineData(0.025f, 40, 60)]
    [InlineData(0.2f, 5, 60)]
    [InlineData(1f / 6f, 6, 60)]
    [InlineData(2f, 3, 60)]
    public void Fixed_steps_cover_the_game_time_of_every_frame_up_to_the_clocks_longest(float frameSeconds, int frames, int expectedSteps)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", Vector3.Zero), Vector3.One);

        scene.Run(frames, frameSeconds);

        Assert.Equal(expectedSteps, scene.World.Physics.StepCount);
    }

    [Fact]
    public void A_paused_clock_runs_no_steps()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", Vector3.Zero), Vector3.One);
        scene.World.Clock.TimeScale = 0f;

        scene.Run(30);

        Assert.Equal(0, scene.World.Physics.StepCount);
    }

    /// <summary>Thin things passed within one step still meet: each step tests the volume the shapes swept through.</summary>
    [Theory]
    [InlineData("kinematic jump through it in one clamped two-second frame", 0f, true)]
    [InlineData("kinematic jump beside it", 2f, false)]
    public void A_long_frame_still_reports_a_thin_trigger_the_kinematic_body_passed(string name, float sideOffset, bool expectEntry)
    {
        _ = name;
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Listening("Film", Vector3.Zero), new Vector3(2, 2, 0.02f), isTrigger: true);
        // With offset 2 the sphere reaches in to x = 1.95 only, while the film ends at x = 1.
        var probe = scene.Listening("Probe", new Vector3(sideOffset, 0, -5));
        PhysicsScene.Sphere(probe, 0.05f);
        PhysicsScene.Body(probe, isKinematic: true);
        // Gives the body one frame at z = -5, so that the assignment below is a move to sweep; the
        // entry then falls in frame 2.
        scene.Run(1);
        // Spread over the frame's steps the body stops at z = -2.75, -0.5, 1.75 and 4: never on the film.
        probe.transform.position = new Vector3(sideOffset, 0, 4);

        scene.Run(1, 2f);

        Assert.Equal(expectEntry ? ["2:Film<-Probe", "2:Probe<-Film"] : [], scene.Events);
    }

    [Fact]
    public void A_fast_dynamic_body_meets_a_thin_trigger_between_two_step_poses()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Listening("Film", Vector3.Zero), new Vector3(2, 2, 0.02f), isTrigger: true);
        var bullet = scene.Listening("Bullet", new Vector3(0, 0, -5));
        PhysicsScene.Sphere(bullet, 0.05f);
        // 4.5 units per step: at z = -0.5 after the first step, at z = 4 after the second.
        PhysicsScene.Body(bullet, useGravity: false).velocity = new Vector3(0, 0, 270);

        scene.Run(5);

        Assert.Equal(["2:Film<-Bullet", "2:Bullet<-Film"], scene.Events);
        // The bullet is at z = 4 after frame 2, so passing 5 shows that the trigger did not stop
        // it.
        Assert.True(bullet.transform.position.Z > 5f);
    }
}
