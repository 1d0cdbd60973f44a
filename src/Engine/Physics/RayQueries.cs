using System.Numerics;

using Jitter2.Collision;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Ray casts against the colliders of both worlds, the stepped one and the static-trigger one:
/// the nearest hit, or every hit nearest first. Only colliders on the mask's layers that are active
/// and enabled count, and a ray that starts inside a shape does not hit it.
/// </summary>
internal sealed class RayQueries
{
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<RaycastHit> rayHits = [];
    private readonly DynamicTree.RayCastFilterPre acceptRayTarget;
    private readonly DynamicTree.RayCastFilterPost acceptRayHit;
    private readonly Comparison<RaycastHit> nearestFirst = static (a, b) => a.distance.CompareTo(b.distance);
    private int rayLayerMask;

    public RayQueries()
    {
        acceptRayTarget = proxy => proxy is ColliderShape shape && shape.State.IsRayTarget(rayLayerMask);
        // A ray that starts inside a shape reports it at distance 0: skip it and find what lies behind.
        acceptRayHit = static result => result.Lambda > 0f;
    }

    public bool Raycast(Simulation? solids, Simulation? triggers, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (solids is null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }
        rayLayerMask = layerMask;
        var found = NearestAlong(solids, origin, unit, maxDistance, out var proxy, out var normal, out var lambda);
        if (triggers is not null && NearestAlong(triggers, origin, unit, found ? lambda : maxDistance, out var triggerProxy, out var triggerNormal, out var triggerLambda)
            && (!found || triggerLambda < lambda))
        {
            (found, proxy, normal, lambda) = (true, triggerProxy, triggerNormal, triggerLambda);
        }
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(shape.State.Collider, origin + (unit * lambda), SafeNormalize(normal), lambda);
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

    private bool NearestAlong(Simulation sim, Vector3 origin, Vector3 unit, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? sim.DynamicTree.RayCast(origin, unit, acceptRayTarget, acceptRayHit, out proxy, out normal, out lambda)
            : sim.DynamicTree.RayCast(origin, unit, maxDistance, acceptRayTarget, acceptRayHit, out proxy, out normal, out lambda);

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
