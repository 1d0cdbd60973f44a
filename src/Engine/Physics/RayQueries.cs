using System.Numerics;

using Jitter2.Collision;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Ray casts against the colliders of both worlds, the stepped one and the static-trigger one:
/// the nearest hit, or every hit nearest first. Only colliders on the mask's layers that are active
/// and enabled count, and a ray that starts inside a shape does not hit it. The nearest hit walks
/// the worlds' trees itself, nearest boxes first (<see cref="NearestAlong"/>).
/// </summary>
internal sealed class RayQueries
{
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<RaycastHit> rayHits = [];
    private readonly Comparison<RaycastHit> nearestFirst = static (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>Nodes still to open in a nearest-hit walk, each with where the ray enters its box.</summary>
    private (int Node, float Entry)[] pending = new (int, float)[64];

    public bool Raycast(Simulation? solids, Simulation? triggers, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (solids is null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }
        ColliderShape? nearest = null;
        var normal = JVector.Zero;
        var lambda = maxDistance;
        // A trigger takes the hit only when strictly nearer than the solid found first.
        NearestAlong(solids.DynamicTree, origin, unit, layerMask, ref nearest, ref normal, ref lambda);
        if (triggers is not null)
        {
            NearestAlong(triggers.DynamicTree, origin, unit, layerMask, ref nearest, ref normal, ref lambda);
        }
        if (nearest is null)
        {
            return false;
        }
        hit = new RaycastHit(nearest.State.Collider, origin + (unit * lambda), SafeNormalize(normal), lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Simulation? solids, Simulation? triggers, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        CollectRayHits(solids, triggers, origin, direction, maxDistance, layerMask);
        var result = rayHits.ToArray();
        rayHits.Clear();
        return result;
    }

    public int RaycastNonAlloc(Simulation? solids, Simulation? triggers, Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        CollectRayHits(solids, triggers, origin, direction, maxDistance, layerMask);
        var count = Math.Min(rayHits.Count, results.Length);
        rayHits.CopyTo(0, results, 0, count);
        rayHits.Clear();
        return count;
    }

    /// <summary>
    /// The nearest hit in one tree nearer than <paramref name="lambda"/>, which it then holds. The
    /// walk opens the nearer child first and skips every box the ray enters beyond the nearest hit
    /// so far, so that a long ray along the track tests the few shapes in front instead of all it
    /// passes. A shape the ray starts inside (a hit at 0) is passed over for what lies behind.
    /// </summary>
    private void NearestAlong(DynamicTree tree, Vector3 origin, Vector3 unit, int layerMask, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        var nodes = tree.Nodes;
        var root = tree.Root;
        var ray = new RaySlabs(origin, unit);
        if (root < 0 || root >= nodes.Length || !TryEnter(nodes[root].ExpandedBox, ray, Reach(lambda), out var rootEntry))
        {
            return;
        }
        JVector rayOrigin = origin;
        JVector rayDirection = unit;
        var count = 0;
        pending[count++] = (root, rootEntry);
        while (count > 0)
        {
            var (index, entry) = pending[--count];
            if (entry > Reach(lambda))
            {
                continue;
            }
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderShape shape && shape.State.IsRayTarget(layerMask)
                    && shape.RayCast(rayOrigin, rayDirection, out var shapeNormal, out var shapeLambda)
                    && shapeLambda > 0f && shapeLambda < lambda)
                {
                    nearest = shape;
                    normal = shapeNormal;
                    lambda = shapeLambda;
                }
                continue;
            }
            var reach = Reach(lambda);
            var leftIn = TryEnter(nodes[node.Left].ExpandedBox, ray, reach, out var leftEntry);
            var rightIn = TryEnter(nodes[node.Right].ExpandedBox, ray, reach, out var rightEntry);
            if (count + 2 > pending.Length)
            {
                Array.Resize(ref pending, pending.Length * 2);
            }
            // The nearer child goes on top, to be opened first.
            if (leftIn && rightIn && leftEntry < rightEntry)
            {
                pending[count++] = (node.Right, rightEntry);
                pending[count++] = (node.Left, leftEntry);
            }
            else
            {
                if (leftIn)
                {
                    pending[count++] = (node.Left, leftEntry);
                }
                if (rightIn)
                {
                    pending[count++] = (node.Right, rightEntry);
                }
            }
        }
    }

    /// <summary>
    /// How far along the ray a box may start and still be opened when the nearest hit so far is at
    /// <paramref name="lambda"/>: a little beyond it, so that rounding in the box test never hides
    /// a shape whose face lies on its box.
    /// </summary>
    private static float Reach(float lambda) => lambda + (1e-4f * (1f + lambda));

    /// <summary>
    /// A ray ready for many box tests: the inverse of its direction (infinite along an axis it does
    /// not move on, which the test takes apart), so that each test is a few products and comparisons.
    /// </summary>
    private readonly struct RaySlabs(Vector3 origin, Vector3 unit)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Inverse = new(1f / unit.X, 1f / unit.Y, 1f / unit.Z);
        public readonly bool AlongX = unit.X != 0f;
        public readonly bool AlongY = unit.Y != 0f;
        public readonly bool AlongZ = unit.Z != 0f;
    }

    /// <summary>Where the ray enters the box (0 when it starts inside), if it does before <paramref name="limit"/>.</summary>
    private static bool TryEnter(in TreeBox box, in RaySlabs ray, float limit, out float entry)
    {
        entry = 0f;
        var exit = limit;
        return Slab(ray.Origin.X, ray.Inverse.X, ray.AlongX, box.Min.X, box.Max.X, ref entry, ref exit)
            && Slab(ray.Origin.Y, ray.Inverse.Y, ray.AlongY, box.Min.Y, box.Max.Y, ref entry, ref exit)
            && Slab(ray.Origin.Z, ray.Inverse.Z, ray.AlongZ, box.Min.Z, box.Max.Z, ref entry, ref exit);
    }

    /// <summary>Narrows the ray's span inside the box to its span between one pair of the box's planes; false once it is empty.</summary>
    private static bool Slab(float origin, float inverse, bool along, float min, float max, ref float entry, ref float exit)
    {
        if (!along)
        {
            return origin >= min && origin <= max;
        }
        var near = (min - origin) * inverse;
        var far = (max - origin) * inverse;
        if (inverse < 0f)
        {
            (near, far) = (far, near);
        }
        if (near > entry)
        {
            entry = near;
        }
        if (far < exit)
        {
            exit = far;
        }
        return entry <= exit;
    }

    /// <summary>Every hit along the ray into <see cref="rayHits"/>, nearest first.</summary>
    private void CollectRayHits(Simulation? solids, Simulation? triggers, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        rayHits.Clear();
        if (solids is null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return;
        }
        JVector rayOrigin = origin;
        JVector rayDirection = unit;
        proxies.Clear();
        solids.DynamicTree.Query(proxies, rayOrigin, rayDirection);
        triggers?.DynamicTree.Query(proxies, rayOrigin, rayDirection);
        foreach (var proxy in proxies)
        {
            if (proxy is not ColliderShape shape || !shape.State.IsRayTarget(layerMask))
            {
                continue;
            }
            if (shape.RayCast(rayOrigin, rayDirection, out var normal, out var lambda) && lambda > 0f && lambda < maxDistance)
            {
                rayHits.Add(new RaycastHit(shape.State.Collider, origin + (unit * lambda), SafeNormalize(normal), lambda));
            }
        }
        proxies.Clear();
        rayHits.Sort(nearestFirst);
    }

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
