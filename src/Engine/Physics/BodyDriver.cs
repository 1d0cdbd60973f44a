using System.Numerics;

using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Brings a solver body in line with its rigid body before a step: motion type, gravity, drag, mass
/// and material first; then a kinematic body is given the velocity that reaches its transform by the
/// frame's end, and a dynamic one takes up a moved transform and set velocities. Last, the body's
/// pose before the step is noted for the swept trigger test.
/// </summary>
internal static class BodyDriver
{
    /// <summary>Readies <paramref name="body"/> for the next step; <paramref name="timeLeft"/> is the game time left in this frame, this step included.</summary>
    public static void Prepare(BodyState state, RigidBody body, float timeLeft)
    {
        var rigidbody = state.Rigidbody;
        var motion = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            Wake(state, body);
        }
        if (body.AffectedByGravity != rigidbody.useGravity)
        {
            body.AffectedByGravity = rigidbody.useGravity;
            Wake(state, body);
        }
        state.AppliedGravity = rigidbody.useGravity;
        // The solver keeps damping in a form of its own, so what it gives back never equals what it
        // was given: the drags it was last given are kept here instead.
        var drags = (rigidbody.drag, rigidbody.angularDrag);
        if (state.AppliedDrags != drags)
        {
            body.Damping = (DampingPerStep(rigidbody.drag), DampingPerStep(rigidbody.angularDrag));
            state.AppliedDrags = drags;
        }
        var mass = rigidbody.EffectiveMass;
        if (state.MassChanged || state.AppliedMass != mass)
        {
            body.SetMassInertia(mass);
            state.AppliedMass = mass;
            state.MassChanged = false;
        }
        PhysicsMaterials.ApplyToBody(state, body);

        if (motion == MotionType.Kinematic)
        {
            DriveKinematic(state, body, timeLeft);
        }
        else
        {
            TakeUpDynamic(state, body);
        }
        state.StartPosition = body.Position;
        state.StartRotation = body.Orientation;
    }

    /// <summary>
    /// Driven by velocity, not placed, so that it pushes what is in its way: the move left to the
    /// transform spread over the frame's steps left. Set velocities do not apply to it.
    /// </summary>
    private static void DriveKinematic(BodyState state, RigidBody body, float timeLeft)
    {
        var rigidbody = state.Rigidbody;
        var transform = rigidbody.transform;
        var targetPosition = transform.position;
        var targetRotation = transform.rotation;
        var arrived = transform.Version == state.AimedVersion
            && PhysicsMath.Near(body.Position, targetPosition) && PhysicsMath.Near(body.Orientation, targetRotation);
        if (arrived)
        {
            // Exactly still, so that it can fall asleep (it only does at zero speed), and with it what rests on it.
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            body.Velocity = (targetPosition - (Vector3)body.Position) / timeLeft;
            body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation, targetRotation, timeLeft);
            Wake(state, body);
            state.AimedVersion = transform.Version;
        }
        rigidbody.VelocityChanged = false;
        rigidbody.AngularVelocityChanged = false;
        rigidbody.PendingVelocityChange = Vector3.Zero;
    }

    /// <summary>A transform moved by the game is a teleport; velocities set or added since the last step replace or add to the solver's.</summary>
    private static void TakeUpDynamic(BodyState state, RigidBody body)
    {
        var rigidbody = state.Rigidbody;
        var transform = rigidbody.transform;
        if (transform.Version != state.WrittenVersion)
        {
            body.Position = transform.position;
            body.Orientation = transform.rotation;
            Wake(state, body);
            state.WrittenVersion = transform.Version;
            state.WrittenPosition = transform.position;
            state.WrittenRotation = transform.rotation;
        }
        if (rigidbody.VelocityChanged || rigidbody.AngularVelocityChanged || rigidbody.PendingVelocityChange != Vector3.Zero)
        {
            var linear = rigidbody.VelocityChanged ? rigidbody.velocity : (Vector3)body.Velocity;
            var angular = rigidbody.AngularVelocityChanged ? rigidbody.angularVelocity : (Vector3)body.AngularVelocity;
            body.Velocity = linear + rigidbody.PendingVelocityChange;
            body.AngularVelocity = angular;
            Wake(state, body);
            rigidbody.VelocityChanged = false;
            rigidbody.AngularVelocityChanged = false;
            rigidbody.PendingVelocityChange = Vector3.Zero;
        }
    }

    /// <summary>
    /// A resting body that <see cref="Prepare"/> would leave exactly as it is: still dynamic, with
    /// the gravity, drags and mass it was given, its transform as the simulation wrote it, and no
    /// velocity set and no force added since. (Its colliders' changes are seen by the collider sync,
    /// which takes its rest away.)
    /// </summary>
    public static bool StaysAtRest(BodyState state)
    {
        var rigidbody = state.Rigidbody;
        return state.Resting
            && !rigidbody.isKinematic
            && rigidbody.useGravity == state.AppliedGravity
            && !state.MassChanged
            && state.AppliedMass == rigidbody.EffectiveMass
            && state.AppliedDrags == (rigidbody.drag, rigidbody.angularDrag)
            && rigidbody.transform.Version == state.WrittenVersion
            && !rigidbody.VelocityChanged
            && !rigidbody.AngularVelocityChanged
            && rigidbody.PendingVelocityChange == Vector3.Zero;
    }

    /// <summary>Wakes the body at the next step, and notes that a step is needed for it.</summary>
    public static void Wake(BodyState state, RigidBody body)
    {
        body.SetActivationState(true);
        state.WakeRequested = true;
        state.Resting = false;
    }

    /// <summary>Per-second drag as the solver's per-step factor.</summary>
    private static float DampingPerStep(float drag)
    {
        var perStep = MathF.Max(drag, 0f) * PhysicsSystem.FixedStep;
        return float.IsFinite(perStep) ? perStep / (1f + perStep) : 1f;
    }
}
