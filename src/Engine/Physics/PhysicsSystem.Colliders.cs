using System.Numerics;

using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Collider sync: each enabled collider has one shape in the solver, on the body of the nearest
/// rigid body above it, or on a static body of its own when there is none. Static solids live in
/// the stepped world, static triggers in the never-stepped trigger world. A shape is rebuilt only
/// when its placement, size or kind changed; what rested on a shape that appears, leaves or jumps
/// is woken.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<IDynamicTreeProxy> wakeCandidates = [];

    /// <summary>Colliders told of a change since the last step, in the order they were told.</summary>
    private readonly List<ColliderState> syncQueue = [];

    /// <summary>Colliders of the queue whose shapes change in the solver at this step.</summary>
    private readonly List<ColliderState> changing = [];
    private readonly Comparison<ColliderState> byId = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>The world's activity version at the last look at every collider.</summary>
    private int syncedActivity = -1;

    /// <summary>A collider was destroyed on its own: the next step drops it from the list.</summary>
    private bool collidersNeedCompaction;

    internal void QueueSync(ColliderState state) => syncQueue.Add(state);

    /// <summary>
    /// Most colliders stand still step after step. Those told of a change (their own, their
    /// transform's, or a rigid body's at or above them) are looked at again; every collider is when
    /// an object's activity or a component's enable changed, as that may take shapes out of the
    /// solver or bring them back.
    /// </summary>
    private void SyncColliders(Simulation sim)
    {
        if (collidersNeedCompaction || syncedActivity != world.ActivityVersion)
        {
            SyncEveryCollider(sim);
            syncedActivity = world.ActivityVersion;
            collidersNeedCompaction = false;
        }
        else
        {
            // Most of the queue are shapes that stand as they were on their flying bodies: those are
            // settled at once, in any order. What changes in the solver follows in the order of a
            // full pass, so that the solver sees its shapes come and go alike.
            changing.Clear();
            foreach (var state in syncQueue)
            {
                state.Queued = false;
                if (state.Collider.PhysicsState != state)
                {
                    continue;
                }
                if (state.Collider.IsDestroyed || !state.Collider.isActiveAndEnabled || !TrySettleInPlace(state))
                {
                    changing.Add(state);
                }
            }
            if (!InIdOrder(changing))
            {
                changing.Sort(byId);
            }
            foreach (var state in changing)
            {
                if (state.Collider.IsDestroyed)
                {
                    Detach(sim, state);
                    collidersNeedCompaction = true;
                }
                else if (!state.Collider.isActiveAndEnabled)
                {
                    Detach(sim, state);
                }
                else
                {
                    SyncCollider(sim, state);
                }
            }
            changing.Clear();
        }
        foreach (var state in syncQueue)
        {
            state.Queued = false;
        }
        syncQueue.Clear();
    }

    private static bool InIdOrder(List<ColliderState> states)
    {
        for (var i = 1; i < states.Count; i++)
        {
            if (states[i - 1].Id > states[i].Id)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Every collider, after a change of activity: those that left the scene or went inactive
    /// leave the solver, those without a shape try for one, and those told of a change are looked at.
    /// </summary>
    private void SyncEveryCollider(Simulation sim)
    {
        var kept = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var state = colliders[i];
            var collider = state.Collider;
            if (collider.IsDestroyed)
            {
                Detach(sim, state);
                collider.PhysicsState = null;
                collider.transform.ColliderStates?.Remove(state);
                continue;
            }
            // Written back only once one has left.
            if (kept != i)
            {
                colliders[kept] = state;
            }
            kept++;
            if (!collider.isActiveAndEnabled)
            {
                Detach(sim, state);
            }
            else if (state.Shape is null || state.Queued)
            {
                // One in the solver that was told of no change since its last look stands as it was.
                SyncCollider(sim, state);
            }
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    private void SyncCollider(Simulation sim, ColliderState state)
    {
        if (TrySettleInPlace(state))
        {
            return;
        }
        var collider = state.Collider;
        var transform = collider.transform;
        if (!TryFindOwner(collider, out var owner))
        {
            Detach(sim, state);
            return;
        }
        var frame = owner?.Rigidbody.transform ?? transform;
        var frameRotation = frame.rotation;
        var inverseFrame = Quaternion.Conjugate(frameRotation);
        var geometry = collider.Geometry(transform.lossyScale);
        var localPosition = Vector3.Transform(transform.TransformPoint(collider.center) - frame.position, inverseFrame);
        var localRotation = Quaternion.Normalize(inverseFrame * transform.rotation * geometry.AxisRotation);

        var unchanged = state.Shape is { } shape
            && state.Owner == owner
            && shape.IsTrigger == collider.isTrigger
            && state.Geometry.Matches(geometry)
            && PhysicsMath.Near(state.LocalPosition, localPosition)
            && PhysicsMath.Near(state.LocalRotation, localRotation);
        if (!unchanged)
        {
            Detach(sim, state);
            Attach(sim, state, owner, geometry, localPosition, localRotation);
        }
        else if (owner is null)
        {
            MoveStatic(state, frame.position, frameRotation);
        }
        PhysicsMaterials.ApplyStatic(state);
        state.Displacement = Vector3.Zero;
        state.SyncedVersion = transform.Version;
        state.SyncedScale = transform.lossyScale;
        state.OwnerStale = false;
        state.SyncedCenter = collider.center;
        state.SyncedParameters = collider.ShapeParameters;
    }

    /// <summary>
    /// Most colliders stand still: when nothing their placement depends on changed, there is nothing
    /// to redo in the solver, and this settles them (true). What it looks at changes only through
    /// the collider itself, so colliders settle alike in any order.
    /// </summary>
    private static bool TrySettleInPlace(ColliderState state)
    {
        var collider = state.Collider;
        var transform = collider.transform;
        if (state.Owner is { } holder)
        {
            // A field of the collider may have changed what its body is made of (its material).
            holder.Resting = false;
        }
        if (state.Shape is not { } current
            || state.OwnerStale
            || current.IsTrigger != collider.isTrigger
            || state.SyncedCenter != collider.center
            || state.SyncedParameters != collider.ShapeParameters
            || (state.SyncedVersion != transform.Version && !MovesWithItsBody(state, transform)))
        {
            return false;
        }
        PhysicsMaterials.ApplyStatic(state);
        state.Displacement = Vector3.Zero;
        state.SyncedVersion = transform.Version;
        return true;
    }

    /// <summary>
    /// A collider on its own rigid body's object keeps its place on the body however the object
    /// moves or turns (mostly the simulation's own writes of a flying body): only its scale could
    /// have changed its shape.
    /// </summary>
    private static bool MovesWithItsBody(ColliderState state, Transform transform) =>
        state.Owner is { } owner && owner.Rigidbody.transform == transform && state.SyncedScale == transform.lossyScale;

    /// <summary>
    /// The body of the nearest rigid body on the collider's object or its ancestors (null: static).
    /// False while that rigid body has no body in the solver yet.
    /// </summary>
    private static bool TryFindOwner(Collider collider, out BodyState? owner)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Rigidbody>() is { } rigidbody)
            {
                owner = rigidbody.PhysicsState;
                return owner?.Body is not null;
            }
        }
        owner = null;
        return true;
    }

    private void Attach(Simulation sim, ColliderState state, BodyState? owner, ShapeGeometry geometry, Vector3 localPosition, Quaternion localRotation)
    {
        var collider = state.Collider;
        var shape = new ColliderShape(state, geometry, localPosition, localRotation, collider.isTrigger, onStaticBody: owner is null);
        state.Shape = shape;
        state.Owner = owner;
        state.Geometry = geometry;
        state.LocalPosition = localPosition;
        state.LocalRotation = localRotation;
        if (owner is not null)
        {
            var body = owner.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            BodyDriver.Wake(owner, body);
            owner.Colliders.Add(state);
            triggers.MovingChanged();
            owner.MassChanged = true;
        }
        else
        {
            var frame = collider.transform;
            var home = collider.isTrigger ? triggerWorld ??= CreateSimulation() : sim;
            var body = home.CreateRigidBody();
            body.Position = frame.position;
            body.Orientation = frame.rotation;
            // Static before its shape goes in, so that the tree pairs it with no other static shape.
            body.MotionType = MotionType.Static;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            state.StaticBody = body;
            triggers.StaticsChanged();
        LevelShapesChanged();
            state.StaticPosition = frame.position;
            state.StaticRotation = frame.rotation;
        }
        WakeAround(shape);
    }

    /// <summary>Takes the collider's shape out of the solver, waking what rested on it.</summary>
    private void Detach(Simulation sim, ColliderState state)
    {
        if (state.Shape is not { } shape)
        {
            return;
        }
        WakeAround(shape);
        if (state.Owner is { } owner)
        {
            owner.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            BodyDriver.Wake(owner, owner.Body);
            owner.Colliders.Remove(state);
            triggers.MovingChanged();
            owner.MassChanged = true;
        }
        else if (state.StaticBody is { } staticBody)
        {
            staticBody.World.Remove(staticBody);
            triggers.StaticsChanged();
        LevelShapesChanged();
        }
        state.Shape = null;
        state.Owner = null;
        state.StaticBody = null;
    }

    /// <summary>A static collider follows its transform by a jump; bodies asleep at either place wake to notice.</summary>
    private void MoveStatic(ColliderState state, Vector3 position, Quaternion rotation)
    {
        if (PhysicsMath.Near(state.StaticPosition, position) && PhysicsMath.Near(state.StaticRotation, rotation))
        {
            return;
        }
        var body = state.StaticBody!;
        var shape = state.Shape!;
        WakeAround(shape);
        body.Position = position;
        body.Orientation = rotation;
        state.StaticPosition = position;
        state.StaticRotation = rotation;
        triggers.StaticsChanged();
        LevelShapesChanged();
        WakeAround(shape);
    }

    /// <summary>Wakes the dynamic bodies near a solid shape that appeared, left or jumped: the solver leaves sleepers alone otherwise.</summary>
    private void WakeAround(ColliderShape shape)
    {
        if (!shape.IsTrigger)
        {
            WakeAround(shape.WorldBoundingBox);
        }
    }

    private void WakeAround(JBoundingBox box)
    {
        wakeCandidates.Clear();
        simulation!.DynamicTree.Query(wakeCandidates, box);
        foreach (var proxy in wakeCandidates)
        {
            if (proxy is ColliderShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } body, State.Owner: { } owner })
            {
                BodyDriver.Wake(owner, body);
            }
        }
        wakeCandidates.Clear();
    }
}
