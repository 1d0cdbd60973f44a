/*
 * Checks tweens that move, turn, scale, punch and shake transforms. Each test creates a world
 * first, starts tweens on objects in it, steps frames of a sixtieth of a second and compares the
 * pose partway and at the end. Linear easing is set where a halfway value is checked, so that half
 * the time means half the way. Punches and shakes are instead held to bounds on each frame and
 * must end exactly where they began.
 */
namespace Engine.Tests.Animation;

public sealed class TransformTweenTests
{
    /// <summary>
    /// Compares by the angle between the rotations, since a quaternion and its negative describe
    /// the same one and their components would not match. The message gives Euler angles, which are
    /// easier to read.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotation.Angle(expected, actual) < degrees,
            $"expected {Rotation.ToEuler(expected)}, got {Rotation.ToEuler(actual)} ({Rotation.Angle(expected, actual)}° apart)");

    [Fact]
    public void A_local_move_works_in_the_parent_space_and_a_world_move_in_world_space()
    {
        using var world = new World();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(100f, 0f, 0f);
        parent.localRotation = Rotation.Euler(0f, 90f, 0f);
        var local = new SceneObject("local", parent).transform;
        var global = new SceneObject("global", parent).transform;
        local.LocalMoveTo(new Vector3(0f, 0f, 2f), 1f);
        global.MoveTo(new Vector3(0f, 0f, 2f), 1f);
        world.Run(60);
        Assert.Equal(new Vector3(0f, 0f, 2f), local.localPosition);
        // The parent's quarter turn about y points its z axis along world x, so 2 units of local z
        // show up as 100 + 2.
        Assert.Equal(102f, local.position.X, 4);
        Assert.Equal(new Vector3(0f, 0f, 2f), global.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_whoever_else_moves_them()
    {
        using var world = new World();
        var model = new SceneObject("model").transform;
        model.position = new Vector3(1f, 2f, 3f);
        model.MoveZTo(103f, 5f).SetEase(Ease.Linear);
        var top = new SceneObject("top").transform;
        top.localPosition = new Vector3(4f, 0f, 6f);
        top.LocalMoveYTo(20f, 1f).SetEase(Ease.Linear);
        world.Run(30);
        // Another writer changes an axis the tween does not own. A tween that wrote back the whole
        // position it had at the start would undo this on the next frame.
        model.position = model.position with { X = 50f };
        top.localPosition = top.localPosition with { Z = -6f };
        world.Run(30);
        // The z move covers 100 units in five seconds, so after one second it stands at 3 + 20 =
        // 23.
        Assert.Equal(new Vector3(50f, 2f, 23f), model.position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(4f, 20f, -6f), top.localPosition, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The turn takes whichever way is under 180 degrees. From 90 to 300 it goes back by 150 rather
    /// than forward by 210, so halfway is 90 - 75 = 15; from 0 to 270 it goes back by 90 and passes
    /// 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(90f, 300f, 15f)]
    public void Rotate_turns_the_shortest_way_about_y(float fromY, float toY, float halfwayY)
    {
        using var world = new World();
        var camera = new SceneObject("camera").transform;
        camera.eulerAngles = new Vector3(0f, fromY, 0f);
        camera.RotateTo(new Vector3(0f, toY, 0f), 1f).SetEase(Ease.Linear);
        world.Run(30);
        AssertSameRotation(Rotation.Euler(0f, halfwayY, 0f), camera.rotation);
        world.Run(30);
        AssertSameRotation(Rotation.Euler(0f, toY, 0f), camera.rotation);
    }

    [Fact]
    public void World_and_local_rotations_reach_their_own_targets_under_a_turned_parent()
    {
        using var world = new World();
        var parent = new SceneObject("parent").transform;
        parent.localRotation = Rotation.Euler(30f, 45f, 0f);
        var inWorld = new SceneObject("world", parent).transform;
        var inLocal = new SceneObject("local", parent).transform;
        var target = new Vector3(10f, 200f, 5f);
        // Both objects get the same angles under a tilted parent, so mixing up world and local
        // space would leave at least one of them off its target.
        inWorld.RotateTo(target, 2f);
        inLocal.LocalRotateTo(target, 2f);
        world.Run(120);
        AssertSameRotation(Rotation.Euler(target), inWorld.rotation);
        AssertSameRotation(Rotation.Euler(target), inLocal.localRotation);
    }

    [Fact]
    public void Local_axis_add_composes_with_the_current_local_rotation()
    {
        using var world = new World();
        var start = Rotation.Euler(10f, 20f, 30f);
        var delta = new Vector3(41.644f, 0.63299f, -44.616f);
        var board = new SceneObject("board").transform;
        board.localRotation = start;
        board.LocalRotateBy(delta, 1f).SetEase(Ease.Linear);
        world.Run(30);
        // Halfway it has turned by half the delta about its own axes.
        AssertSameRotation(start * Rotation.Euler(delta * 0.5f), board.localRotation);
        world.Run(30);
        // A second object turned in a single Rotate call gives the expected end pose.
        var twin = new SceneObject("twin").transform;
        twin.localRotation = start;
        twin.Rotate(delta);
        AssertSameRotation(twin.localRotation, board.localRotation);
        // Not the same as adding the Euler angles up.
        Assert.True(Rotation.Angle(Rotation.Euler(new Vector3(10f, 20f, 30f) + delta), board.localRotation) > 1f);
    }

    [Fact]
    public void Scale_reaches_a_uniform_or_a_vector_scale()
    {
        using var world = new World();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        b.localScale = new Vector3(2f, 2f, 2f);
        a.ScaleTo(1.1f, 0.3f);
        b.ScaleTo(new Vector3(1f, 3f, 0.5f), 0.3f).SetEase(Ease.Linear);
        world.Run(9);
        // Nine of 18 frames, with each axis halfway from 2 to its own target.
        Assert.Equal(new Vector3(1.5f, 2.5f, 1.25f), b.localScale, new Vector3Comparer(1e-4f));
        world.Run(9);
        Assert.Equal(new Vector3(1.1f), a.localScale);
        Assert.Equal(new Vector3(1f, 3f, 0.5f), b.localScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_punch_swings_within_its_punch_and_returns_exactly_to_the_start_rotation(float elasticity)
    {
        using var world = new World();
        var start = Rotation.Euler(5f, 30f, 0f);
        var camera = new SceneObject("camera").transform;
        camera.localRotation = start;
        // Two seconds are 120 frames; the loop below covers 119, leaving the last one for the
        // exact return.
        var punch = camera.PunchRotation(new Vector3(20f, 0f, 0f), 2f, vibrato: 5, elasticity: elasticity);
        float most = 0f, least = 0f;
        for (var frame = 0; frame < 119; frame++)
        {
            world.Step(Frames.Step);
            // Takes the start rotation out, leaving only what the punch has added.
            var relative = Quaternion.Inverse(start) * camera.localRotation;
            // For a turn about x alone, X and W are the sine and cosine of half the angle, so this
            // gives signed degrees and tells a swing back from a swing forward.
            var aboutX = 2f * MathF.Atan2(relative.X, relative.W) * Mathf.Rad2Deg;
            most = MathF.Max(most, aboutX);
            least = MathF.Min(least, aboutX);
            Assert.True(Rotation.Angle(start, camera.localRotation) <= 20.01f);
        }
        Assert.True(most > 10f, $"the punch only reached {most}°");
        // Elasticity scales the swing back: at 1 it must reach between -8 and -20 degrees, at 0.5
        // between -4 and -10, and at 0 it must not go past the start at all, apart from the small
        // tolerance.
        Assert.InRange(least, (-20f * elasticity) - 0.01f, (-8f * elasticity) + 0.01f);
        world.Step(Frames.Step);
        Assert.False(punch.IsActive());
        Assert.Equal(start, camera.localRotation);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_per_axis_and_ends_where_it_started()
    {
        using var world = new World(seed: 7);
        var start = new Vector3(1f, 2f, 3f);
        var body = new SceneObject("body").transform;
        body.localPosition = start;
        // A strength of 0 on y means that axis must not move, which is why it is compared without
        // a tolerance below.
        var strength = new Vector3(0.05f, 0f, 0.2f);
        var shake = body.ShakePosition(3f, strength, vibrato: 15, randomness: 15f);
        var early = 0f;
        var late = 0f;
        for (var frame = 1; frame < 180; frame++)
        {
            world.Step(Frames.Step);
            var offset = body.localPosition - start;
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 1e-5f);
            Assert.Equal(start.Y, body.localPosition.Y);
            Assert.InRange(MathF.Abs(offset.Z), 0f, strength.Z + 1e-5f);
            // The strongest jolts of the first and last quarter of the 180 frames are kept apart
            // to compare them after the loop.
            if (frame <= 45)
            {
                early = MathF.Max(early, MathF.Abs(offset.Z));
            }
            else if (frame >= 135)
            {
                late = MathF.Max(late, MathF.Abs(offset.Z));
            }
        }
        // Fading out: the jolts near the end are smaller than at the start.
        Assert.True(early > 0.05f, $"the shake barely moved ({early})");
        Assert.True(late < early * 0.5f, $"late {late}, early {early}");
        world.Step(Frames.Step);
        Assert.False(shake.IsActive());
        Assert.Equal(start, body.localPosition);
    }

    [Fact]
    public void A_shake_is_seeded_by_the_world()
    {
        // Each call makes its own world, so two runs differ in nothing but the seed. Fading is
        // off, which keeps the jolts at full strength throughout.
        static List<Vector3> ShakePath(int seed)
        {
            using var world = new World(seed);
            var body = new SceneObject("body").transform;
            body.ShakePosition(1f, new Vector3(1f), vibrato: 10, randomness: 90f, fadeOut: false);
            var path = new List<Vector3>();
            for (var i = 0; i < 60; i++)
            {
                world.Step(Frames.Step);
                path.Add(body.localPosition);
            }
            return path;
        }

        Assert.Equal(ShakePath(3), ShakePath(3));
        Assert.NotEqual(ShakePath(3), ShakePath(4));
    }

    [Fact]
    public void A_snapped_shake_moves_by_whole_units()
    {
        using var world = new World(seed: 11);
        var body = new SceneObject("body").transform;
        // The start has whole coordinates, so whole-unit jolts keep the position whole as well.
        body.localPosition = new Vector3(10f, 0f, 0f);
        body.ShakePosition(1f, new Vector3(3f, 3f, 3f), vibrato: 10, snapping: true, fadeOut: false);
        var moved = false;
        // Stops one frame before the end, so only positions during the shake are looked at.
        for (var i = 0; i < 59; i++)
        {
            world.Step(Frames.Step);
            var p = body.localPosition;
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
            moved |= p != new Vector3(10f, 0f, 0f);
        }
        // A shake that did nothing would also stay on whole units, so some movement must have been
        // seen.
        Assert.True(moved);
    }
}
