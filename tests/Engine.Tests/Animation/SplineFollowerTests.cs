/*
 * Checks the component that carries an object along a spline at a given speed. Each test makes a
 * world, builds a follower on the shared Track through Rig, steps whole frames and compares the
 * covered distance and the pose with the spline's own answers. The tests cover steady travel, the
 * stop at the end, the ways of halting it, and a path placed by another transform.
 */
namespace Engine.Tests.Animation;

public sealed class SplineFollowerTests
{
    private static readonly Spline Track = new(
    [
        new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(8f, 0f, 20f), new Vector3(8f, 1f, 32f), new Vector3(-3f, 1f, 40f),
    ]);

    private static SplineFollower Rig(float speed)
    {
        var follower = new SceneObject("rig").AddComponent<SplineFollower>();
        follower.spline = Track;
        follower.followSpeed = speed;
        return follower;
    }

    /// <summary>
    /// These cover 8 and 40 units, both short of the track's end, as the straight lines between its
    /// points alone add up to more than 48.
    /// </summary>
    [Theory]
    [InlineData(4f, 120)]
    [InlineData(8f, 300)]
    public void The_follower_travels_speed_times_time_of_path_facing_along_it(float speed, int frames)
    {
        using var world = new World();
        var follower = Rig(speed);
        world.Run(1);
        var travelled = 0f;
        var previous = follower.transform.position;
        for (var i = 1; i < frames; i++)
        {
            world.Step(Frames.Step);
            var position = follower.transform.position;
            travelled += Vector3.Distance(previous, position);
            previous = position;
            Assert.True(Vector3.Dot(follower.transform.forward, Track.TangentAt(follower.distance)) > 0.9999f);
            Assert.True(Vector3.Dot(follower.transform.right, Vector3.UnitY) < 1e-4f, "the rig rolled over");
        }
        var expected = speed * frames / 60f;
        // The straight hops between frames cut the bends slightly, so the summed travel gets a
        // margin of one percent, while the follower's own distance is held to three decimals.
        Assert.Equal(expected, follower.distance, 3);
        // The first frame moved from wherever the object was onto the path, so it is not counted.
        Assert.InRange(travelled + (speed / 60f), expected * 0.99f, expected * 1.01f);
        Assert.False(follower.reachedEnd);
    }

    [Fact]
    public void The_follower_stops_at_the_end()
    {
        using var world = new World();
        var follower = Rig(20f);
        // The frames needed for the whole track at 20 units a second, plus ten to spare, so the
        // follower runs against the end.
        world.Run((int)(Track.Length / 20f * 60f) + 10);
        Assert.True(follower.reachedEnd);
        Assert.Equal(Track.Length, follower.distance);
        Assert.Equal(Track.ControlPoints[^1], follower.transform.position, new Vector3Comparer(1e-3f));
        world.Run(30);
        Assert.Equal(Track.ControlPoints[^1], follower.transform.position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_follower_that_is_switched_off_disabled_or_at_speed_zero_stays_put()
    {
        using var world = new World();
        var follower = Rig(8f);
        world.Run(30);
        var atStop = follower.transform.position;
        follower.follow = false;
        world.Run(30);
        // Switched back on before the component is disabled, so that each of the three ways of
        // stopping is tried alone.
        follower.follow = true;
        follower.enabled = false;
        world.Run(30);
        follower.enabled = true;
        follower.followSpeed = 0f;
        world.Run(30);
        Assert.Equal(4f, follower.distance, 3);
        Assert.Equal(atStop, follower.transform.position);
        follower.followSpeed = 8f;
        world.Run(30);
        // Half a second before the stops and half a second after, at 8 units a second: the 90
        // halted frames add nothing and are not caught up.
        Assert.Equal(8f, follower.distance, 3);
    }

    [Fact]
    public void Points_are_read_in_the_space_transform_when_one_is_set()
    {
        using var world = new World();
        var level = new SceneObject("level").transform;
        level.position = new Vector3(100f, 0f, 0f);
        level.rotation = Rotation.Euler(0f, 90f, 0f);
        var follower = Rig(6f);
        follower.space = level;
        world.Run(60);
        // The rig is not a child of the level, so its world pose matches only if both point and
        // direction are taken through the level's transform. One second at 6 units a second gives
        // the distance 6.
        Assert.Equal(level.TransformPoint(Track.PointAt(6f)), follower.transform.position, new Vector3Comparer(1e-3f));
        Assert.True(Vector3.Dot(follower.transform.forward, level.TransformDirection(Track.TangentAt(6f))) > 0.9999f);
    }
}
