using System.Numerics;

using Jitter2.Collision;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Which colliders of both worlds an oriented box touches: one look at a whole region, where a
/// row of rays would sample it line by line. The same colliders count as for ray casts (active,
/// enabled, on the mask's layers, triggers too); each candidate of the trees gets an exact test,
/// in closed form.
/// </summary>
internal sealed class OverlapQueries
{
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<ColliderState> found = [];
    private readonly Comparison<ColliderState> byId = static (a, b) => a.Id.CompareTo(b.Id);
    private int looks;

    /// <summary>Writes the colliders touched, in the order they first took part in the simulation, as many as <paramref name="results"/> holds.</summary>
    public int OverlapBox(Simulation? solids, Simulation? triggers, Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask)
    {
        if (solids is null || !IsFinite(center) || !IsFinite(halfExtents) || !(orientation.LengthSquared() > 1e-12f))
        {
            return 0;
        }
        var half = Vector3.Abs(halfExtents);
        var rotation = Quaternion.Normalize(orientation);
        var extents = ShapeGeometry.Box(half).WorldExtents(rotation);
        var bounds = new JBoundingBox(center - extents, center + extents);
        proxies.Clear();
        solids.DynamicTree.Query(proxies, bounds);
        triggers?.DynamicTree.Query(proxies, bounds);
        found.Clear();
        // Counted down from -1, apart from the trigger sweeps' counts: the poses are worked out anew.
        var look = --looks;
        foreach (var proxy in proxies)
        {
            if (proxy is ColliderShape shape && shape.State.IsRayTarget(layerMask)
                && ClosedFormOverlap.BoxTouches(center, rotation, half, shape.State, look))
            {
                found.Add(shape.State);
            }
        }
        proxies.Clear();
        found.Sort(byId);
        var count = Math.Min(found.Count, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = found[i].Collider;
        }
        found.Clear();
        return count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
