/*
 * Holds the quick geometric answer for pairs of trigger shapes against hand-worked cases, against
 * the general swept test on random pairs, and against a whole scene run. A Round describes a
 * shape, AddRound turns it into a collider, and Place runs one frame so that both colliders have
 * solver state, then writes the displacements the test wants. The random comparison leaves out
 * pairs that NearTheBoundary finds too close to call, which it measures from the segments and
 * radii that Core reads back from the colliders.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The closed-form trigger test of spheres, capsules and boxes: the answers it gives agree with
/// the general swept test, and the trigger sweep still finds a thin ribbon-like capsule that a
/// fast sphere crosses between two steps.
/// </summary>
public sealed class ClosedFormOverlapTests
{
    /// <summary>A shape: radius and capsule height (0 for a sphere), or a box's size; place and turn.</summary>
    public sealed record Round(float Radius, float Height, Vector3 Position, Quaternion Rotation, Vector3? Box = null);

    /// <summary>Two shapes on still kinematic bodies, a relative move and the certain answer.</summary>
    public sealed record RoundCase(string Name, Round A, Round B, Vector3 Back, bool Touches)
    {
        /// <summary>
        /// The test runner shows this text for a row, so a failing case is known by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Quaternion Upright = Quaternion.Identity;
    /// <summary>
    /// A quarter turn about Z lays a capsule, which stands along Y, along X.
    /// </summary>
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    /// <summary>
    /// An eighth of a turn about Y points a vertical edge of the crate along X, so it reaches 1.414
    /// there instead of 1.
    /// </summary>
    private static readonly Quaternion Diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
    private static readonly Quaternion Tilted = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.One), 0.7f);
    /// <summary>
    /// A cube of side 2 at the origin with its faces at 1 and -1. Radius and height are zero
    /// because AddRound looks at the box size first.
    /// </summary>
    private static readonly Round Crate = new(0, 0, Vector3.Zero, Upright, new Vector3(2));

    /// <summary>
    /// Distances lie a little to either side of touching. Capsules of radius 0.2 touch at 0.35 and
    /// not at 0.45, as their radii add up to 0.4. The sphere off the corner is 0.2 away on each
    /// axis, so its bounds overlap the crate, but 0.346 away in a straight line, more than its
    /// radius of 0.3. A turned crate meets an upright one up to 1 + 1.414 = 2.414. The slantwise
    /// paths keep x + y at 2.5 or 2.1, while the edge, widened by the small box, lies at 1.1 + 1.1
    /// = 2.2.
    /// </summary>
    public static TheoryData<RoundCase> Cases() =>
    [
        new("parallel capsules closer than their radii", new(0.2f, 2, Vector3.Zero, Upright), new(0.2f, 2, new(0.35f, 0.5f, 0), Upright), Vector3.Zero, true),
        new("parallel capsules just apart", new(0.2f, 2, Vector3.Zero, Upright), new(0.2f, 2, new(0.45f, 0.5f, 0), Upright), Vector3.Zero, false),
        new("crossed capsules, ends far apart, middles close", new(0.1f, 4, Vector3.Zero, Upright), new(0.1f, 4, new(0, 0, 0.15f), Lying), Vector3.Zero, true),
        new("capsule end to end along its axis", new(0.25f, 1, Vector3.Zero, Upright), new(0.25f, 1, new(0, 0.95f, 0), Upright), Vector3.Zero, true),
        new("capsule end beyond reach along its axis", new(0.25f, 1, Vector3.Zero, Upright), new(0.25f, 1, new(0, 1.05f, 0), Upright), Vector3.Zero, false),
        new("sphere crossed a capsule within the step", new(0.1f, 0, new(0, 0, 2), Upright), new(0.05f, 3, Vector3.Zero, Upright), new(0, 0, -4), true),
        new("sphere went past a capsule's end", new(0.1f, 0, new(0, 2.2f, 2), Upright), new(0.05f, 3, Vector3.Zero, Upright), new(0, 0, -4), false),
        new("capsule swept over a sphere behind it", new(0.05f, 3, new(0, 0, 2), Upright), new(0.1f, 0, Vector3.Zero, Upright), new(0, 0, -4), true),
        new("two spheres whose paths miss", new(0.3f, 0, new(1, 0, 0), Upright), new(0.3f, 0, Vector3.Zero, Upright), new(0, 1, 0), false),
        new("capsules crossed within the step", new(0.05f, 2, new(0, 0, 1), Upright), new(0.05f, 2, Vector3.Zero, Lying), new(0, 0, -2), true),
        new("capsules whose move keeps them apart", new(0.05f, 2, new(0, 0, 1), Upright), new(0.05f, 2, Vector3.Zero, Lying), new(0, 0, 0.5f), false),
        new("sphere against a box's face", new(0.3f, 0, new(1.25f, 0, 0), Upright), Crate, Vector3.Zero, true),
        new("sphere beside a box's face", new(0.3f, 0, new(1.4f, 0, 0), Upright), Crate, Vector3.Zero, false),
        new("sphere off a box's corner, bounds overlapping", new(0.3f, 0, new(1.2f, 1.2f, 1.2f), Upright), Crate, Vector3.Zero, false),
        new("sphere that grazed a box's edge within the step", new(0.1f, 0, new(1.05f, 1.05f, 3), Upright), Crate, new(0, 0, -6), true),
        new("box whose move carried it over a sphere", Crate, new(0.1f, 0, new(0, 0, 3), Upright), new(0, 0, 6), true),
        new("capsule at a turned box's edge", new(0.1f, 2, new(1.35f, 0, 0), Upright), Crate with { Rotation = Diagonal }, Vector3.Zero, true),
        new("capsule clear of a turned box's edge", new(0.1f, 2, new(1.6f, 0, 0), Upright), Crate with { Rotation = Diagonal }, Vector3.Zero, false),
        new("capsule swept right through a box", new(0.05f, 2, new(0, 0, 3), Lying), Crate, new(0, 0, -6), true),
        new("boxes face to face, overlapping", Crate, Crate with { Position = new(1.9f, 0.5f, 0) }, Vector3.Zero, true),
        new("boxes face to face, apart", Crate, Crate with { Position = new(2.1f, 0.5f, 0) }, Vector3.Zero, false),
        new("turned box's edge into a box's face", Crate, Crate with { Position = new(2.3f, 0, 0), Rotation = Diagonal }, Vector3.Zero, true),
        new("turned box's edge short of a box's face", Crate, Crate with { Position = new(2.5f, 0, 0), Rotation = Diagonal }, Vector3.Zero, false),
        new("box's face short of a turned box's edge", Crate with { Rotation = Diagonal }, Crate with { Position = new(2.5f, 0, 0) }, Vector3.Zero, false),
        new("small turned box just off a box's face", Crate with { Box = new Vector3(0.2f), Position = new(1.25f, 0, 0), Rotation = Tilted }, Crate, Vector3.Zero, false),
        new("small turned box in a box's face", Crate with { Box = new Vector3(0.2f), Position = new(1.05f, 0, 0), Rotation = Tilted }, Crate, Vector3.Zero, true),
        new("small box swept right through a box", Crate with { Box = new Vector3(0.2f), Position = new(0, 0, 3) }, Crate, new(0, 0, -6), true),
        new("small box moved alongside a box", Crate with { Box = new Vector3(0.2f), Position = new(0, 1.3f, 3) }, Crate, new(0, 0, -6), false),
        new("small box swept slantwise past a box's edge", Crate with { Box = new Vector3(0.2f), Position = new(2.5f, 0, 0) }, Crate, new(-3, 3, 0), false),
        new("small box swept slantwise over a box's edge", Crate with { Box = new Vector3(0.2f), Position = new(2.1f, 0, 0) }, Crate, new(-3, 3, 0), true),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_trigger_test_gives_the_geometric_answer(RoundCase row)
    {
        using var scene = new PhysicsScene();
        var (a, b) = Place(scene, row.A, row.B, row.Back);

        // The tracker's own answer and the general swept test are both held to the same expected
        // value, so an error in the row itself cannot hide behind the two agreeing.
        Assert.Equal(row.Touches, new TriggerTracker().Touch(a, b));
        Assert.Equal(row.Touches, TriggerTracker.SweptTouch(a, b));
    }

    [Fact]
    public void Where_the_closed_form_answers_it_agrees_with_the_general_test()
    {
        // The fixed seed makes every run draw the same pairs, so the case number in a failure
        // message can be found again.
        var random = new System.Random(19);
        var answered = 0;
        for (var i = 0; i < 400; i++)
        {
            // A fresh scene for each pair keeps the shapes of earlier pairs out of the solver.
            using var scene = new PhysicsScene();
            var shapeA = RandomRound(random);
            var shapeB = RandomRound(random);
            var back = RandomVector(random, 1.5f);
            var (a, b) = Place(scene, shapeA, shapeB, back);
            // No value means that the closed form leaves the pair to the general test, so there is
            // nothing to compare. Pairs that nearly graze are passed over as well, and neither
            // kind counts as answered.
            if (ClosedFormOverlap.Touch(a, b, back, sweep: 1) is not { } closed || NearTheBoundary(a, b, back))
            {
                continue;
            }
            answered++;
            Assert.True(closed == TriggerTracker.SweptTouch(a, b), $"case {i}: {shapeA} and {shapeB}, moved {back}: closed form says {closed}");
        }
        // Most random pairs are settled in closed form: the comparison above must have had work to do.
        Assert.True(answered > 200, $"only {answered} of 400 pairs were answered in closed form");
    }

    [Fact]
    public void A_fast_sphere_that_crosses_a_thin_capsule_between_two_steps_enters_it()
    {
        using var scene = new PhysicsScene();
        var strip = scene.Listening("Strip", Vector3.Zero);
        var capsule = strip.AddComponent<CapsuleCollider>();
        capsule.radius = 0.02f;
        capsule.height = 3f;
        capsule.isTrigger = true;
        PhysicsScene.Body(strip, isKinematic: true);
        var probe = scene.Listening("Probe", new Vector3(0, 0, -1.25f));
        PhysicsScene.Sphere(probe, 0.05f, isTrigger: true);
        PhysicsScene.Body(probe, isKinematic: true);
        // 0.5 a frame: from z = -1.25 on, no end pose of the sphere comes within reach of the strip at z = 0.
        PhysicsScene.Move(probe, new Vector3(0, 0, 30));

        // Ten frames carry the probe 5 units, well past the strip. It is at z = -0.25 and then
        // 0.25, while the radii add up to only 0.07, so only a test of the path between the two
        // can report the meeting.
        scene.Run(10);

        // The frame number before the colon is replaced by a question mark: the test fixes who
        // enters whom, in which order and only once, but not the frame.
        Assert.Equal(["?:Strip<-Probe", "?:Probe<-Strip"], scene.Events.Select(e => "?" + e[e.IndexOf(':')..]));
    }

    /// <summary>Both shapes on still kinematic bodies, in the solver; the second's displacement in the step is <paramref name="back"/>.</summary>
    private static (ColliderState A, ColliderState B) Place(PhysicsScene scene, Round a, Round b, Vector3 back)
    {
        var first = AddRound(scene, "A", a);
        var second = AddRound(scene, "B", b);
        // The colliders have their solver state only after a frame has run, so this must come
        // before PhysicsState is read.
        scene.Run(1);
        var stateA = first.PhysicsState!;
        var stateB = second.PhysicsState!;
        // Written after the run, to replace whatever the frame left there. With A still and B
        // displaced by back, A began the step at its own position plus back as seen from B: at z =
        // 2 with a back of -4 it came from z = -2 and crossed the origin.
        stateA.Displacement = Vector3.Zero;
        stateB.Displacement = back;
        return (stateA, stateB);
    }

    private static Collider AddRound(PhysicsScene scene, string name, Round round)
    {
        var obj = scene.Object(name, round.Position);
        obj.transform.rotation = round.Rotation;
        PhysicsScene.Body(obj, isKinematic: true);
        // The box must be asked for first: its radius and height are zero, and the next test would
        // make it a sphere of no size.
        if (round.Box is { } size)
        {
            return PhysicsScene.Box(obj, size, isTrigger: true);
        }
        if (round.Height <= 0f)
        {
            return PhysicsScene.Sphere(obj, round.Radius, isTrigger: true);
        }
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = round.Radius;
        capsule.height = round.Height;
        capsule.isTrigger = true;
        return capsule;
    }

    private static Round RandomRound(System.Random random)
    {
        // Drawn even when a box follows. Adding, dropping or reordering draws shifts the whole
        // sequence, and with it each later pair and the number answered in closed form.
        var radius = 0.05f + (random.NextSingle() * 0.4f);
        if (random.Next(3) == 0)
        {
            var size = new Vector3(0.1f) + (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f);
            return new Round(0, 0, RandomVector(random, 1.5f), RandomTurn(random), size);
        }
        // A third of the round shapes are spheres, marked by height 0. A capsule is at least as
        // tall as it is wide, which keeps the half segment in Core from turning negative.
        var height = random.Next(3) == 0 ? 0f : (2f * radius) + (random.NextSingle() * 2.5f);
        return new Round(radius, height, RandomVector(random, 1.5f), RandomTurn(random));
    }

    private static Quaternion RandomTurn(System.Random random)
    {
        // A draw of exactly zero has no direction and would normalise to NaN; the small offset
        // along X gives it one.
        var axis = Vector3.Normalize(RandomVector(random, 1f) + new Vector3(0.01f, 0, 0));
        return Quaternion.CreateFromAxisAngle(axis, random.NextSingle() * MathF.Tau);
    }

    /// <summary>
    /// Each component runs from -size up to size, so a size of 1.5 spreads the shapes over a cube 3
    /// wide.
    /// </summary>
    private static Vector3 RandomVector(System.Random random, float size) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2f * size);

    /// <summary>
    /// The general test is iterative and stops within a small tolerance of the surface: pairs that
    /// nearly graze can go either way there. Measured where the closed form decides: along the move
    /// when a sphere takes part, at the end pose for two capsules.
    /// </summary>
    private static bool NearTheBoundary(ColliderState a, ColliderState b, Vector3 back)
    {
        const float Margin = 2e-3f;
        if (a.Collider is BoxCollider && b.Collider is BoxCollider)
        {
            var gap = ClosedFormOverlap.BoxGap(a, b);
            // Two boxes are close to call when the gap is almost nothing, or almost as long as the
            // move that would have to close it: a gap of 1.001 for a move of 1 is within the
            // margin.
            return MathF.Abs(gap) < Margin || MathF.Abs(gap - back.Length()) < Margin;
        }
        if (a.Collider is BoxCollider || b.Collider is BoxCollider)
        {
            // Puts the round shape first whichever way the pair came. The sign follows: seen from
            // B, A came from its place plus back, but seen from A, B came from its place minus
            // back.
            var (round, box, move) = a.Collider is BoxCollider ? (b, a, -back) : (a, b, back);
            var (start, end, radius) = Core(round);
            // The conjugate of a unit rotation is its inverse, so points taken relative to the
            // centre and turned by it land in the box's own frame, where its sides follow the
            // axes.
            var turn = Quaternion.Conjugate(box.Collider.transform.rotation);
            var center = box.Collider.transform.position;
            var localEnd = Vector3.Transform(end - center, turn);
            // A sphere has no segment of its own, so the path it travelled takes that place. The
            // move is only turned, not shifted by the centre, because it is a direction and not a
            // point.
            var localStart = start == end ? localEnd + Vector3.Transform(move, turn) : Vector3.Transform(start - center, turn);
            var toBox = ClosedFormOverlap.SegmentBoxDistanceSquared(localStart, localEnd, ((BoxCollider)box.Collider).size / 2f);
            return MathF.Abs(MathF.Sqrt(toBox) - radius) < Margin;
        }
        var (aStart, aEnd, aRadius) = Core(a);
        var (bStart, bEnd, bRadius) = Core(b);
        // A sphere's path is again its segment, with the sign of back changed when the sphere is
        // B. Two spheres take the first branch, where B's segment is a single point. Two capsules
        // are measured as they stand at the end of the step.
        var distanceSquared = aStart == aEnd ? ClosedFormOverlap.SegmentDistanceSquared(aEnd, aEnd + back, bStart, bEnd)
            : bStart == bEnd ? ClosedFormOverlap.SegmentDistanceSquared(bEnd, bEnd - back, aStart, aEnd)
            : ClosedFormOverlap.SegmentDistanceSquared(aStart, aEnd, bStart, bEnd);
        return MathF.Abs(MathF.Sqrt(distanceSquared) - (aRadius + bRadius)) < Margin;
    }

    /// <summary>The segment and radius of a round shape, from the collider's own fields.</summary>
    private static (Vector3 Start, Vector3 End, float Radius) Core(ColliderState state)
    {
        var transform = state.Collider.transform;
        var center = transform.position;
        if (state.Collider is CapsuleCollider capsule)
        {
            // The height includes both round ends, so the segment is shorter by a radius at each:
            // height 2 and radius 0.2 give 0.8 to either side of the centre.
            var half = Vector3.Transform(new Vector3(0, (capsule.height / 2f) - capsule.radius, 0), transform.rotation);
            return (center - half, center + half, capsule.radius);
        }
        // Start and end are the same value, so the exact comparisons in NearTheBoundary recognise
        // a sphere. Boxes never get here, as they are sorted out before the call.
        return (center, center, ((SphereCollider)state.Collider).radius);
    }
}
