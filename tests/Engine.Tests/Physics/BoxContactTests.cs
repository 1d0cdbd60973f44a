/*
 * Compares BoxContact, which finds the contact of two boxes directly, with the solver's general
 * MprEpa test, and then runs crates through whole physics scenes. Pose describes a box for both
 * sides: Box turns it into BoxContact's form and GeneralTest into the solver's shapes. Check runs
 * the two on the same pair and compares normal, depth and points. The scene tests look only at the
 * outcome, namely where a crate stops, how fast it still moves and whether it lies flat.
 */
using Engine.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>
/// Boxes touch where the solver's own general test says, found in closed form: the same normal and
/// depth, points on both surfaces; and crates on a floor slide, land and rest as real boxes do.
/// </summary>
public sealed class BoxContactTests
{
    /// <summary>An oriented box: centre, turn and half size.</summary>
    public sealed record Pose(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents);

    public sealed record PairCase(string Name, Pose A, Pose B, int MinPoints)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The top face is at y = 0 (centre -0.5 plus half height 0.5), and the sides are at 5 along X
    /// and Z.
    /// </summary>
    private static readonly Pose Floor = new(new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(5, 0.5f, 5));

    /// <summary>
    /// Normalizes the axis first, so callers can pass one such as (1, 1, 1) as it is.
    /// </summary>
    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    /// <summary>A unit crate turned by <paramref name="rotation"/>, its lowest point <paramref name="depth"/> into the floor.</summary>
    private static Pose CrateOnFloor(Vector3 at, Quaternion rotation, float depth)
    {
        // Measured at the origin, the box reaches as far down as up, so its reach is the centre
        // height at which it just touches y = 0. A flat crate reaches 0.5, and a depth of 0.01
        // puts its centre at 0.49. A negative depth leaves a gap instead.
        var box = new BoxContact.Box(Vector3.Zero, rotation, new Vector3(0.5f));
        return new Pose(new Vector3(at.X, box.Reach(Vector3.UnitY) - depth, at.Z), rotation, new Vector3(0.5f));
    }

    /// <summary>
    /// The last number is the fewest points accepted: 4 where faces meet, 2 along an edge, 1 at a
    /// corner or where edges cross. Overlaps are kept small. The crossing bars each reach 0.283
    /// towards the other (0.2 times the root of 2), 0.566 together, and their centres are 0.55
    /// apart, so they overlap by about 0.016.
    /// </summary>
    public static TheoryData<PairCase> Cases() =>
    [
        new("crate resting flat", Floor, CrateOnFloor(new(0.3f, 0, 0.2f), Quaternion.Identity, 0.01f), 4),
        new("crate turned about the vertical", Floor, CrateOnFloor(new(-1, 0, 2), Turn(Vector3.UnitY, 40), 0.02f), 4),
        new("crate tipped onto an edge", Floor, CrateOnFloor(Vector3.Zero, Turn(Vector3.UnitZ, 30), 0.02f), 2),
        new("crate standing on a corner", Floor, CrateOnFloor(Vector3.Zero, Turn(Vector3.UnitX, 35) * Turn(Vector3.UnitZ, 45), 0.03f), 1),
        new("crate hanging over the floor's edge", Floor, CrateOnFloor(new(5.2f, 0, 0), Turn(Vector3.UnitY, 10), 0.01f), 4),
        new("small crate on a large one, turned", new(Vector3.Zero, Quaternion.Identity, new Vector3(1)), new(new Vector3(0.4f, 1.29f, -0.3f), Turn(Vector3.UnitY, 25), new Vector3(0.3f)), 4),
        new("bars crossing edge to edge",
            new(Vector3.Zero, Turn(Vector3.UnitX, 45), new Vector3(2, 0.2f, 0.2f)),
            new(new Vector3(0.1f, 0.55f, 0), Turn(Vector3.UnitZ, 45), new Vector3(0.2f, 0.2f, 2)), 1),
        new("crates leaning corner into face", new(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f)), new(new Vector3(1.2f, 0.1f, 0), Turn(new Vector3(1, 1, 1), 50), new Vector3(0.5f)), 1),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Boxes_touch_where_the_general_test_says(PairCase row)
    {
        // Either box may be the pair's first: the contact is the same seen from the other side.
        Check(row.A, row.B, row.MinPoints);
        Check(row.B, row.A, row.MinPoints);
    }

    [Fact]
    public void Boxes_apart_make_no_contact()
    {
        // The first crate hovers 0.01 above the floor. The second is below floor level but beside
        // it: turned by 45 degrees it reaches 0.707 sideways, so from x = 5.8 it comes no nearer
        // than 5.093, past the floor's edge at 5.
        Pose[] apart =
        [
            CrateOnFloor(Vector3.Zero, Turn(Vector3.UnitZ, 30), -0.01f),
            CrateOnFloor(new(5.8f, 0, 0), Turn(Vector3.UnitY, 45), 0.1f),
        ];
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns.
        Span<Vector3> pointsA = stackalloc Vector3[BoxContact.MaxPoints];
        Span<Vector3> pointsB = stackalloc Vector3[BoxContact.MaxPoints];
        foreach (var crate in apart)
        {
            // Makes sure the case itself is sound before BoxContact is judged by it.
            Assert.False(GeneralTest(Floor, crate, out _, out _, out _), "the case is not apart");
            Assert.Equal(0, BoxContact.Find(Box(Floor), Box(crate), pointsA, pointsB, out _));
        }
    }

    private static void Check(Pose a, Pose b, int minPoints)
    {
        // The reference result comes first, so a badly set up pair fails with its own message and
        // not as a fault in BoxContact.
        Assert.True(GeneralTest(a, b, out var expectedNormal, out var expectedDepth, out var expectedPoint), "the case does not touch");
        Span<Vector3> pointsA = stackalloc Vector3[BoxContact.MaxPoints];
        Span<Vector3> pointsB = stackalloc Vector3[BoxContact.MaxPoints];

        var count = BoxContact.Find(Box(a), Box(b), pointsA, pointsB, out var normal);

        Assert.InRange(count, minPoints, BoxContact.MaxPoints);
        // The dot product allows about 2.5 degrees of difference and also fixes the direction,
        // since a flipped normal would give -1.
        Assert.True(Vector3.Dot(normal, expectedNormal) > 0.999f, $"normal {normal}, the general test's {expectedNormal}");
        // Starts below any real depth, so the first point always replaces it.
        var deepest = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            // Depth is positive when the boxes overlap. With the floor first and a flat crate sunk
            // by 0.01, the floor's point at y = 0 minus the crate's at -0.01 gives 0.01 along an
            // upward normal.
            var apart = pointsA[i] - pointsB[i];
            var depth = Vector3.Dot(apart, normal);
            Assert.True((apart - (normal * depth)).Length() < 1e-4f, $"point {i}: its two ends are not along the normal");
            Assert.True(Inside(pointsA[i], b), $"point {i} of the first box, {pointsA[i]}, is not in the second");
            Assert.True(Inside(pointsB[i], a), $"point {i} of the second box, {pointsB[i]}, is not in the first");
            deepest = MathF.Max(deepest, depth);
        }
        // Only the deepest point is held to the general test's depth; the others may be shallower,
        // as under a slightly tilted face.
        Assert.InRange(deepest, expectedDepth - 2e-3f, expectedDepth + 2e-3f);
        // With several points there is no such check, because the general test returns one point,
        // which need not match any particular one of them.
        if (count == 1)
        {
            // A single point is where the general test found it.
            Assert.True(Vector3.Distance(pointsB[0], expectedPoint) < 0.02f, $"point {pointsB[0]}, the general test's {expectedPoint}");
        }
    }

    private static BoxContact.Box Box(Pose pose) => new(pose.Center, pose.Rotation, pose.HalfExtents);

    /// <summary>Within the box, allowing float noise on its surface.</summary>
    private static bool Inside(Vector3 point, Pose box)
    {
        // The conjugate of a unit quaternion is its inverse, so this brings the point into the
        // box's own frame, where comparing each coordinate with the half size is enough.
        var local = Vector3.Transform(point - box.Center, Quaternion.Conjugate(box.Rotation));
        var slack = new Vector3(1e-3f);
        return Vector3.Abs(local) is var size && size.X <= box.HalfExtents.X + slack.X && size.Y <= box.HalfExtents.Y + slack.Y && size.Z <= box.HalfExtents.Z + slack.Z;
    }

    /// <summary>The solver's own iterative test on the same two boxes.</summary>
    private static bool GeneralTest(Pose a, Pose b, out Vector3 normal, out float depth, out Vector3 pointOnB)
    {
        // BoxShape takes full edge lengths, hence the doubling.
        var shapeA = new BoxShape(a.HalfExtents * 2f);
        var shapeB = new BoxShape(b.HalfExtents * 2f);
        var hit = NarrowPhase.MprEpa(shapeA, shapeB, (JQuaternion)a.Rotation, (JQuaternion)b.Rotation, (JVector)a.Center, (JVector)b.Center,
            out _, out var onB, out var foundNormal, out var penetration);
        normal = foundNormal;
        depth = penetration;
        pointOnB = onB;
        return hit;
    }

    public sealed record SlideCase(string Name, float Friction, float Speed, float Yaw)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<SlideCase> Slides() =>
    [
        new("rough floor", 0.5f, 5f, 0f),
        new("smooth floor, crate turned", 0.2f, 4f, 30f),
    ];

    /// <summary>A crate pushed along a floor stops where friction brings it to rest (speed squared over twice the friction times gravity), upright.</summary>
    [Theory]
    [MemberData(nameof(Slides))]
    public void A_pushed_crate_slides_as_far_as_friction_lets_it_and_stays_upright(SlideCase row)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(400, 1, 20)).friction = row.Friction;
        var crate = scene.Object("Crate", new Vector3(0, 0.5f, 0));
        crate.transform.rotation = Turn(Vector3.UnitY, row.Yaw);
        PhysicsScene.Box(crate, Vector3.One).friction = row.Friction;
        var body = PhysicsScene.Body(crate);
        body.velocity = new Vector3(row.Speed, 0, 0);

        // Long enough for both cases to stop: speed over friction times gravity gives about 1.0 s
        // for the rough floor and 2.0 s for the smooth one.
        scene.RunSeconds(4f);

        // About 2.55 for the rough floor (25 / 9.81) and 4.08 for the smooth one (16 / 3.924). The
        // check allows a tenth either way for the solver's stepping.
        var expected = row.Speed * row.Speed / (2f * row.Friction * 9.81f);
        Assert.InRange(crate.transform.position.X, 0.9f * expected, 1.1f * expected);
        // A unit crate at rest has its centre at 0.5; the range leaves room for it to sink
        // slightly into the floor.
        Assert.InRange(crate.transform.position.Y, 0.47f, 0.51f);
        Assert.True(body.velocity.Length() < 0.05f, $"still sliding at {body.velocity}");
        Assert.True(Vector3.Transform(Vector3.UnitY, crate.transform.rotation).Y > 0.999f, "the crate tipped");
    }

    public static TheoryData<string, Quaternion> Drops() => new()
    {
        { "on an edge", Turn(Vector3.UnitZ, 30) },
        { "on a corner", Turn(Vector3.UnitX, 35) * Turn(Vector3.UnitZ, 40) },
        { "nearly flat", Turn(new Vector3(1, 0, 1), 4) },
    };

    /// <summary>A crate dropped tilted falls onto a face and comes to rest on it, at its half height.</summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_crate_dropped_tilted_settles_on_a_face(string name, Quaternion tilt)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(scene.Object("Floor", new Vector3(0, -0.5f, 0)), new Vector3(40, 1, 40));
        // No corner is further than 0.866 from the centre, so at 1.5 the crate starts clear of the
        // floor whatever its tilt.
        var crate = scene.Object("Crate", new Vector3(0, 1.5f, 0));
        crate.transform.rotation = tilt;
        PhysicsScene.Box(crate, Vector3.One);
        var body = PhysicsScene.Body(crate);

        scene.RunSeconds(5f);

        Assert.InRange(crate.transform.position.Y, 0.47f, 0.51f);
        // Spin is checked too, since a crate rocking in place can have almost no linear speed.
        Assert.True(body.velocity.Length() < 0.01f && body.angularVelocity.Length() < 0.01f, $"{name}: still moving");
        var rotation = crate.transform.rotation;
        // Any face may end up underneath, so the test takes whichever of the crate's axes is
        // closest to vertical, up or down. Lying on a face gives 1, while balancing on an edge at
        // 45 degrees would give only 0.707.
        var flat = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.Max(axis => MathF.Abs(Vector3.Transform(axis, rotation).Y));
        Assert.True(flat > 0.999f, $"{name}: rests tilted ({flat})");
    }
}
