using System.Numerics;

using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds the pairs that start to overlap in a step: at least one a trigger, at least one on a
/// rigid body, not both on the same body. Candidates come from a sweep and prune over the boxes
/// the shapes swept through in the step, along the axis on which they spread most; each candidate
/// gets an exact test of the two shapes, the moving one stretched along the pair's relative move
/// so that nothing is lost between the steps' end poses however thin it is.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderState> entries = [];
    private readonly List<int> open = [];
    private readonly List<TriggerPair> entered = [];
    private readonly Comparer<TriggerPair> pairOrder = Comparer<TriggerPair>.Create(static (a, b) =>
        a.First.Id != b.First.Id ? a.First.Id.CompareTo(b.First.Id) : a.Second.Id.CompareTo(b.Second.Id));
    private HashSet<long> touching = [];
    private HashSet<long> touchingBefore = [];
    private Vector3[] mins = new Vector3[64];
    private Vector3[] maxs = new Vector3[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];

    /// <summary>The pairs that touch now and did not at the previous step, in order of their colliders' ids.</summary>
    public List<TriggerPair> FindEntries(List<ColliderState> colliders)
    {
        entered.Clear();
        CollectEntries(colliders);
        if (entries.Count > 1)
        {
            Sweep();
        }
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        entered.Sort(pairOrder);
        return entered;
    }

    private void CollectEntries(List<ColliderState> colliders)
    {
        entries.Clear();
        var anyTrigger = false;
        foreach (var state in colliders)
        {
            if (state.Shape is { } shape)
            {
                entries.Add(state);
                anyTrigger |= shape.IsTrigger;
            }
        }
        if (!anyTrigger)
        {
            entries.Clear();
            return;
        }
        if (mins.Length < entries.Count)
        {
            var size = Math.Max(entries.Count, mins.Length * 2);
            mins = new Vector3[size];
            maxs = new Vector3[size];
            keys = new float[size];
            order = new int[size];
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var state = entries[i];
            var box = state.Shape!.WorldBoundingBox;
            Vector3 min = box.Min;
            Vector3 max = box.Max;
            var back = -state.Displacement;
            mins[i] = Vector3.Min(min, min + back);
            maxs[i] = Vector3.Max(max, max + back);
        }
    }

    private void Sweep()
    {
        var count = entries.Count;
        var axis = SpreadAxis(count);
        for (var i = 0; i < count; i++)
        {
            keys[i] = mins[i][axis];
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
        open.Clear();
        for (var k = 0; k < count; k++)
        {
            var i = order[k];
            var start = keys[k];
            var kept = 0;
            for (var o = 0; o < open.Count; o++)
            {
                var j = open[o];
                if (maxs[j][axis] < start)
                {
                    continue;
                }
                open[kept++] = j;
                Consider(i, j);
            }
            open.RemoveRange(kept, open.Count - kept);
            open.Add(i);
        }
    }

    /// <summary>The axis along which the boxes' centres spread most, so that the sweep meets few overlaps.</summary>
    private int SpreadAxis(int count)
    {
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var centre = (mins[i] + maxs[i]) * 0.5f;
            sum += centre;
            sumSquares += centre * centre;
        }
        var mean = sum / count;
        var variance = (sumSquares / count) - (mean * mean);
        return variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
    }

    private void Consider(int i, int j)
    {
        var a = entries[i];
        var b = entries[j];
        if (!a.Shape!.IsTrigger && !b.Shape!.IsTrigger)
        {
            return;
        }
        if ((a.Owner is null && b.Owner is null) || a.Owner == b.Owner)
        {
            return;
        }
        if (mins[i].X > maxs[j].X || mins[j].X > maxs[i].X || mins[i].Y > maxs[j].Y || mins[j].Y > maxs[i].Y
            || mins[i].Z > maxs[j].Z || mins[j].Z > maxs[i].Z)
        {
            return;
        }
        if (!Touch(a, b))
        {
            return;
        }
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        var key = ((long)first.Id << 32) | (uint)second.Id;
        touching.Add(key);
        if (!touchingBefore.Contains(key))
        {
            entered.Add(new TriggerPair(first, second));
        }
    }

    /// <summary>
    /// Whether the shapes met during the step: <paramref name="a"/>, in its end pose, stretched back
    /// along the pair's relative move, against <paramref name="b"/> in its end pose.
    /// </summary>
    private static bool Touch(ColliderState a, ColliderState b)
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
