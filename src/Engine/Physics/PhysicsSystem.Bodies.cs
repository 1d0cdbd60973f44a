using System.Numerics;

using Jitter2.Dynamics;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Body sync: each rigid body gets a solver body while its object is active, and loses it when
/// the object goes inactive or the component is destroyed. After a step, dynamic bodies move their
/// transforms, and every body reports its velocity and how far its shapes moved.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// How long a body must be still (slower than the solver's threshold, a third of a unit a
    /// second) before it sleeps: half the solver's own second, as debris that came to rest stays
    /// at rest and every step it stays awake costs the solver its contacts. Kinematic bodies sleep
    /// too once still (what rests on them can then sleep), and are woken when they move.
    /// </summary>
    internal static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// A rigid body appeared or left, or gained or lost its solver body: the colliders on its object
    /// and below it look for their owner again at this step's collider sync.
    /// </summary>
    private static void OwnersChanged(Transform top)
    {
        if (top.ColliderStates is { } states)
        {
            foreach (var state in states)
            {
                state.OwnerStale = true;
                state.MarkChanged();
            }
        }
        for (var i = 0; i < top.childCount; i++)
        {
            OwnersChanged(top.GetChild(i));
        }
    }

    private void SyncBodies(Simulation sim)
    {
        var kept = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var state = bodies[i];
            var rigidbody = state.Rigidbody;
            if (rigidbody.IsDestroyed || !rigidbody.sceneObject.activeInHierarchy)
            {
                RemoveBody(sim, state);
                if (rigidbody.IsDestroyed)
                {
                    rigidbody.PhysicsState = null;
                    OwnersChanged(rigidbody.transform);
                    continue;
                }
            }
            else if (state.Body is null)
            {
                CreateBody(sim, state);
                OwnersChanged(rigidbody.transform);
            }
            // Written back only once one has left: most steps none does.
            if (kept != i)
            {
                bodies[kept] = state;
            }
            kept++;
        }
        bodies.RemoveRange(kept, bodies.Count - kept);
    }

    private static void CreateBody(Simulation sim, BodyState state)
    {
        var rigidbody = state.Rigidbody;
        var transform = rigidbody.transform;
        var body = sim.CreateRigidBody();
        body.Position = transform.position;
        body.Orientation = transform.rotation;
        body.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.DeactivationTime = DefaultSleepDelay;
        body.SetMassInertia(rigidbody.EffectiveMass);
        state.Body = body;
        state.WakeRequested = true;
        state.Resting = false;
        state.AppliedMass = rigidbody.EffectiveMass;
        state.AppliedDrags = null;
        state.AppliedMaterial = null;
        state.MassChanged = true;
        state.WrittenVersion = transform.Version;
        state.WrittenPosition = transform.position;
        state.WrittenRotation = transform.rotation;
        // The velocity authored or set before the body existed is where it starts.
        rigidbody.VelocityChanged = true;
        rigidbody.AngularVelocityChanged = true;
    }

    private void RemoveBody(Simulation sim, BodyState state)
    {
        if (state.Body is null)
        {
            return;
        }
        foreach (var collider in state.Colliders)
        {
            WakeAround(collider.Shape!.WorldBoundingBox);
            collider.Shape = null;
            collider.Owner = null;
        }
        state.Colliders.Clear();
        triggers.MovingChanged();
        sim.Remove(state.Body);
        state.Body = null;
        state.Resting = false;
        OwnersChanged(state.Rigidbody.transform);
    }

    private void PrepareBodies(float timeLeft)
    {
        foreach (var state in bodies)
        {
            if (state.Body is not { } body || BodyDriver.StaysAtRest(state))
            {
                continue;
            }
            state.Resting = false;
            BodyDriver.Prepare(state, body, timeLeft);
        }
    }

    /// <summary>Dynamic bodies move their transforms; every body reports its velocity and how far its shapes moved.</summary>
    private void ReportMotion()
    {
        foreach (var state in bodies)
        {
            if (state.Body is not { } body)
            {
                continue;
            }
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            var still = state.StartPosition == position && state.StartRotation == rotation;
            if (state.Resting && still && !body.IsActive)
            {
                // Left asleep where it lay: transform, velocity and shapes stand as last reported.
                continue;
            }
            var rigidbody = state.Rigidbody;
            if (body.MotionType == MotionType.Dynamic
                && !(PhysicsMath.Near(state.WrittenPosition, position) && PhysicsMath.Near(state.WrittenRotation, rotation)))
            {
                var transform = rigidbody.transform;
                transform.position = position;
                transform.rotation = rotation;
                state.WrittenVersion = transform.Version;
                state.WrittenPosition = position;
                state.WrittenRotation = rotation;
            }
            rigidbody.ReportMotion(body.Velocity, body.AngularVelocity);
            if (still)
            {
                // Asleep or held: no shape of it moved.
                foreach (var collider in state.Colliders)
                {
                    collider.Displacement = Vector3.Zero;
                }
                state.Resting = body.MotionType == MotionType.Dynamic && !body.IsActive && !state.WakeRequested;
                continue;
            }
            foreach (var collider in state.Colliders)
            {
                var offset = collider.LocalPosition;
                var start = state.StartPosition + Vector3.Transform(offset, state.StartRotation);
                var end = position + Vector3.Transform(offset, rotation);
                collider.Displacement = end - start;
            }
        }
    }
}
