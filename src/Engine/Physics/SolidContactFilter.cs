using System.Numerics;

using Jitter2.Collision;
using Jitter2.Dynamics;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Sees each candidate pair of the solver's step before its contact test: keeps triggers out of
/// the contacts, and finds the contacts of two boxes itself, in closed form
/// (<see cref="BoxContact"/>), handing them to the solver as its own test would. Other pairs go
/// on to the solver's general test. The same pairs are skipped as that test skips: both asleep,
/// or neither dynamic.
/// </summary>
internal sealed class SolidContactFilter(Simulation simulation) : IBroadPhaseFilter
{
    /// <summary>
    /// Whether the solver's tree keeps a pair of overlapping shapes among its candidates: not
    /// two shapes of one body (as by default), no trigger, which never makes a contact, and not two
    /// static shapes (the track's pieces side by side), which never meet. Such a pair kept there
    /// would be looked at every step for as long as it overlaps (a flying ribbon over the track),
    /// or until the solver drops it a slice at a time, only to be turned away. A static shape
    /// stays static: a collider that gains a rigid body gets a new shape on that body.
    /// </summary>
    public static bool KeepsCandidate(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        Simulation.DefaultDynamicTreeFilter(proxyA, proxyB)
        && proxyA is not ColliderShape { IsTrigger: true }
        && proxyB is not ColliderShape { IsTrigger: true }
        && !(IsStatic(proxyA) && IsStatic(proxyB));

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is ColliderShape { OnStaticBody: true };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }
        if (a.IsTrigger || b.IsTrigger)
        {
            return false;
        }
        if (a.Kind != ShapeKind.Box || b.Kind != ShapeKind.Box)
        {
            return true;
        }
        // The pair in the solver's own order, so that its contacts keep one record whoever finds them.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return false;
        }
        Span<Vector3> pointsA = stackalloc Vector3[BoxContact.MaxPoints];
        Span<Vector3> pointsB = stackalloc Vector3[BoxContact.MaxPoints];
        var count = BoxContact.Find(a.WorldBox(), b.WorldBox(), pointsA, pointsB, out var normal);
        if (count == 0)
        {
            return false;
        }
        simulation.GetOrCreateArbiter(a.ShapeId, b.ShapeId, bodyA, bodyB, out var arbiter);
        Jitter2.LinearMath.JVector contactNormal = normal;
        for (var i = 0; i < count; i++)
        {
            Jitter2.LinearMath.JVector pointA = pointsA[i];
            Jitter2.LinearMath.JVector pointB = pointsB[i];
            simulation.RegisterContact(arbiter, pointA, pointB, contactNormal);
        }
        return false;
    }
}
