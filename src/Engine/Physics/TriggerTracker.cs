using System.Numerics;

using Jitter2.Collision;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Finds the pairs that start to overlap in a step: at least one a trigger, at least one on a
/// rigid body, not both on the same body. Only shapes on bodies move, and a level has few of them:
/// they are paired with each other directly and with the many static shapes through the worlds'
/// trees, each queried with the box the moving shape swept through in the step. Each candidate
/// gets an exact test of the two shapes, the moving one stretched along the pair's relative move,
/// so that nothing is lost between the steps' end poses however thin it is. A shape whose body
/// stood still since it was last tested keeps what it touched among the static shapes, as long as
/// those stayed as they were. A moving shape asks the trees for the static shapes around it with a
/// box grown beyond its sweep, and keeps that answer for the next steps while it sweeps within
/// that box and the static shapes stay as they were.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderState> moving = [];
    private readonly Comparison<ColliderState> byId = static (a, b) => a.Id.CompareTo(b.Id);
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> entered = [];
    private readonly Comparer<TriggerPair> pairOrder = Comparer<TriggerPair>.Create(static (a, b) =>
        a.First.Id != b.First.Id ? a.First.Id.CompareTo(b.First.Id) : a.Second.Id.CompareTo(b.Second.Id));
    private HashSet<long> touching = [];
    private HashSet<long> touchingBefore = [];
    private JBoundingBox[] sweptBoxes = new JBoundingBox[16];

    /// <summary>Indices into <see cref="moving"/>, by where their swept boxes start along Z.</summary>
    private int[] alongTrack = new int[16];

    /// <summary>Counts the calls of <see cref="FindEntries"/>, from 1: the poses of the shapes hold for one.</summary>
    private int sweep = 1;

    /// <summary>The shapes on bodies changed since <see cref="moving"/> was gathered.</summary>
    private bool movingChanged = true;

    /// <summary>Counts the changes of the static shapes; a moving shape's static candidates are kept for one count.</summary>
    private int staticsEpoch;

    /// <summary>Per moving shape: its body is exactly where it was before the step.</summary>
    private bool[] stillNow = new bool[16];

    /// <summary>Per moving shape: still in this step and in the one it was last tested in, with the same solver shape, so nothing it touches can have changed by its own doing.</summary>
    private bool[] settled = new bool[16];
    private bool staticsChanged = true;

    /// <summary>
    /// Beyond its sweep, how far a moving shape's query for static shapes reaches (plus four times
    /// its move in the step), so that the answer holds for some steps: a ribbon flying at a fifth of
    /// a unit a step asks again about every tenth step. A candidate beyond the sweep costs a box test.
    /// </summary>
    private const float CandidateMargin = 1f;

    /// <summary>How many steps' moves a moving shape's query for static shapes reaches beyond its margin.</summary>
    private const float CandidateSteps = 4f;

    /// <summary>Room in a moving shape's first list of static candidates.</summary>
    private const int CandidateRoom = 24;

    /// <summary>A static shape appeared, left or moved: every shape on a body looks at the static ones again.</summary>
    public void StaticsChanged()
    {
        staticsChanged = true;
        staticsEpoch++;
    }

    /// <summary>A shape was put on a body or taken off one.</summary>
    public void MovingChanged() => movingChanged = true;

    /// <summary>
    /// The pairs that touch now and did not at the previous step, in order of their colliders' ids.
    /// <paramref name="bodies"/> carry the shapes that move, <paramref name="solids"/> holds every
    /// solid shape, <paramref name="staticTriggers"/> (if any) the static triggers.
    /// </summary>
    public List<TriggerPair> FindEntries(List<BodyState> bodies, Simulation solids, Simulation? staticTriggers)
    {
        entered.Clear();
        sweep++;
        CollectMoving(bodies);
        FindMovingPairs();
        for (var i = 0; i < moving.Count; i++)
        {
            var state = moving[i];
            var still = stillNow[i];
            // What a moving shape touched counts along its whole sweep, its start pose included: only
            // what it touched standing still is still touched while it keeps standing.
            if (!staticsChanged && settled[i])
            {
                KeepStaticTouching(state);
                continue;
            }
            state.StaticTouching.Clear();
            state.TestedShape = state.Shape;
            state.TestedStill = still;
            var swept = sweptBoxes[i];
            if (!CandidatesHold(state, swept))
            {
                FindCandidates(state, swept, solids, staticTriggers);
            }
            foreach (var other in state.StaticCandidates!)
            {
                Consider(state, swept, other, other.Shape!.WorldBoundingBox);
            }
        }
        staticsChanged = false;
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        entered.Sort(pairOrder);
        return entered;
    }

    /// <summary>
    /// The pairs of shapes on bodies whose swept boxes overlap: the shapes are kept sorted by
    /// where their boxes start along the track's axis (Z), so that each is paired only with those
    /// whose boxes start before its own ends, not with every other shape of the level. Each pair
    /// is tested with the shape of the lower id first, as in a pass over all pairs.
    /// </summary>
    private void FindMovingPairs()
    {
        SortAlongTrack();
        for (var a = 0; a < moving.Count; a++)
        {
            var i = alongTrack[a];
            var end = sweptBoxes[i].Max.Z;
            for (var b = a + 1; b < moving.Count; b++)
            {
                var j = alongTrack[b];
                if (sweptBoxes[j].Min.Z > end)
                {
                    break;
                }
                // Boxes apart: no touch now, and none before for a pair that stood still since it was tested.
                if (!Overlap(sweptBoxes[i], sweptBoxes[j]))
                {
                    continue;
                }
                var (first, second) = moving[i].Id < moving[j].Id ? (i, j) : (j, i);
                if (settled[first] && settled[second])
                {
                    // Neither moved since the pair was last tested: it touches as it did.
                    KeepTouching(moving[first], moving[second]);
                    continue;
                }
                Consider(moving[first], sweptBoxes[first], moving[second], sweptBoxes[second]);
            }
        }
    }

    /// <summary>Insertion sort of <see cref="alongTrack"/> by the start of the swept boxes along Z (then by id): the order of the step before mostly holds.</summary>
    private void SortAlongTrack()
    {
        for (var a = 1; a < moving.Count; a++)
        {
            var index = alongTrack[a];
            var b = a - 1;
            while (b >= 0 && StartsAfter(alongTrack[b], index))
            {
                alongTrack[b + 1] = alongTrack[b];
                b--;
            }
            alongTrack[b + 1] = index;
        }
    }

    private bool StartsAfter(int i, int j)
    {
        var zi = sweptBoxes[i].Min.Z;
        var zj = sweptBoxes[j].Min.Z;
        return zi > zj || (zi == zj && moving[i].Id > moving[j].Id);
    }

    /// <summary>The shapes on bodies, in order of their ids, each with the box it swept through in the step.</summary>
    private void CollectMoving(List<BodyState> bodies)
    {
        if (movingChanged)
        {
            moving.Clear();
            foreach (var body in bodies)
            {
                moving.AddRange(body.Colliders);
            }
            moving.Sort(byId);
            movingChanged = false;
            if (sweptBoxes.Length < moving.Count)
            {
                var size = Math.Max(moving.Count, sweptBoxes.Length * 2);
                sweptBoxes = new JBoundingBox[size];
                alongTrack = new int[size];
                stillNow = new bool[size];
                settled = new bool[size];
            }
            for (var i = 0; i < moving.Count; i++)
            {
                alongTrack[i] = i;
            }
        }
        for (var i = 0; i < moving.Count; i++)
        {
            var state = moving[i];
            // A body left asleep where it lay did not move.
            stillNow[i] = state.Owner!.Resting || IsStill(state);
            settled[i] = stillNow[i] && state.TestedStill && state.TestedShape == state.Shape;
            var box = state.Shape!.WorldBoundingBox;
            Vector3 min = box.Min;
            Vector3 max = box.Max;
            var back = -state.Displacement;
            sweptBoxes[i] = new JBoundingBox(Vector3.Min(min, min + back), Vector3.Max(max, max + back));
        }
    }

    /// <summary>The body is exactly where it was before the step (asleep, or held still).</summary>
    private static bool IsStill(ColliderState state)
    {
        var owner = state.Owner!;
        var body = owner.Body!;
        return owner.StartPosition == (Vector3)body.Position && owner.StartRotation == (Quaternion)body.Orientation;
    }

    private void KeepStaticTouching(ColliderState state)
    {
        foreach (var other in state.StaticTouching)
        {
            touching.Add(Key(state, other));
        }
    }

    /// <summary>A pair of shapes that both stood still since it was last tested goes on touching if it touched.</summary>
    private void KeepTouching(ColliderState a, ColliderState b)
    {
        var key = Key(a, b);
        if (touchingBefore.Contains(key))
        {
            touching.Add(key);
        }
    }

    /// <summary>The static shapes found last for this shape still hold every one its sweep can reach.</summary>
    private bool CandidatesHold(ColliderState state, in JBoundingBox swept)
    {
        if (state.CandidatesEpoch != staticsEpoch || state.CandidatesShape != state.Shape)
        {
            return false;
        }
        var box = state.CandidatesBox;
        return box.Min.X <= swept.Min.X && box.Min.Y <= swept.Min.Y && box.Min.Z <= swept.Min.Z
            && swept.Max.X <= box.Max.X && swept.Max.Y <= box.Max.Y && swept.Max.Z <= box.Max.Z;
    }

    /// <summary>
    /// The static shapes in a box grown beyond the sweep: static solids matter to a moving trigger
    /// only, static triggers to every moving shape.
    /// </summary>
    private void FindCandidates(ColliderState state, in JBoundingBox swept, Simulation solids, Simulation? staticTriggers)
    {
        var margin = new Vector3(CandidateMargin + (CandidateSteps * state.Displacement.Length()));
        Vector3 min = swept.Min;
        Vector3 max = swept.Max;
        var box = new JBoundingBox(min - margin, max + margin);
        candidates.Clear();
        if (state.Shape!.IsTrigger)
        {
            solids.DynamicTree.Query(candidates, box);
        }
        staticTriggers?.DynamicTree.Query(candidates, box);
        var found = state.StaticCandidates ??= new List<ColliderState>(CandidateRoom);
        found.Clear();
        foreach (var proxy in candidates)
        {
            // Shapes on bodies sit in the trees too; they are paired with each other apart.
            if (proxy is ColliderShape { State: { Owner: null } other })
            {
                found.Add(other);
            }
        }
        candidates.Clear();
        state.CandidatesBox = box;
        state.CandidatesShape = state.Shape;
        state.CandidatesEpoch = staticsEpoch;
    }

    private void Consider(ColliderState a, in JBoundingBox boxA, ColliderState b, in JBoundingBox boxB)
    {
        if (!a.Shape!.IsTrigger && !b.Shape!.IsTrigger)
        {
            return;
        }
        if (a.Owner == b.Owner || !Overlap(boxA, boxB) || !Touch(a, b))
        {
            return;
        }
        if (b.Owner is null)
        {
            a.StaticTouching.Add(b);
        }
        var key = Key(a, b);
        if (touching.Add(key) && !touchingBefore.Contains(key))
        {
            entered.Add(a.Id < b.Id ? new TriggerPair(a, b) : new TriggerPair(b, a));
        }
    }

    /// <summary>One key per pair, whichever comes first.</summary>
    private static long Key(ColliderState a, ColliderState b)
    {
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        return ((long)first.Id << 32) | (uint)second.Id;
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>
    /// Whether the shapes met during the step: <paramref name="a"/>, in its end pose, stretched back
    /// along the pair's relative move, against <paramref name="b"/> in its end pose.
    /// </summary>
    internal bool Touch(ColliderState a, ColliderState b) =>
        ClosedFormOverlap.Touch(a, b, b.Displacement - a.Displacement, sweep) ?? SweptTouch(a, b);

    /// <summary>The general form of <see cref="Touch"/>, for any two convex shapes.</summary>
    internal static bool SweptTouch(ColliderState a, ColliderState b)
    {
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var orientationA = bodyA.Orientation;
        JVector back = b.Displacement - a.Displacement;
        var swept = new SweptSupport(shapeA, JVector.ConjugatedTransform(back, orientationA));
        return NarrowPhase.Overlap(swept, shapeB, orientationA, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
