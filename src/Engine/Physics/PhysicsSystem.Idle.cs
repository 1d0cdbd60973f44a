using System.Numerics;

using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Idle steps: while every dynamic body sleeps and none was asked to wake, a solver step would
/// only move the kinematic bodies, so they are placed where the step would put them instead. A
/// kinematic body whose solid shapes would sweep into a sleeping dynamic body wakes it, and then
/// the solver steps as usual, so that what is pushed is still pushed.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<IDynamicTreeProxy> sweepCandidates = [];

    private bool SolverIdle(Simulation sim)
    {
        var idle = true;
        foreach (var state in bodies)
        {
            if (state.Body is not { } body)
            {
                continue;
            }
            if (body.MotionType == MotionType.Dynamic)
            {
                if (body.IsActive || state.WakeRequested)
                {
                    return false;
                }
            }
            else if (IsMoving(body) && SweepWakesSleepers(sim, state, body))
            {
                // Every sleeper in reach is woken before the step, not only the first one's.
                idle = false;
            }
        }
        return idle;
    }

    private static bool IsMoving(RigidBody body) => body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;

    /// <summary>Wakes the sleeping dynamic bodies the solid shapes of a kinematic body may reach in this step; true when there were any.</summary>
    private bool SweepWakesSleepers(Simulation sim, BodyState state, RigidBody body)
    {
        var woke = false;
        Vector3 velocity = body.Velocity;
        var travel = velocity.Length() * FixedStep;
        var turn = ((Vector3)body.AngularVelocity).Length() * FixedStep;
        foreach (var collider in state.Colliders)
        {
            var shape = collider.Shape!;
            if (shape.IsTrigger)
            {
                continue;
            }
            var box = shape.WorldBoundingBox;
            Vector3 min = box.Min;
            Vector3 max = box.Max;
            // A turn moves no point of the shape further than the turn times the farthest reach from the body's centre.
            Vector3 position = body.Position;
            var reach = Vector3.Max(Vector3.Abs(max - position), Vector3.Abs(min - position)).Length();
            var margin = new Vector3(travel + (turn * reach));
            sweepCandidates.Clear();
            sim.DynamicTree.Query(sweepCandidates, new JBoundingBox(min - margin, max + margin));
            foreach (var proxy in sweepCandidates)
            {
                if (proxy is ColliderShape { IsTrigger: false, RigidBody: { MotionType: MotionType.Dynamic } other, State.Owner: { } owner })
                {
                    BodyDriver.Wake(owner, other);
                    woke = true;
                }
            }
        }
        sweepCandidates.Clear();
        return woke;
    }

    /// <summary>
    /// Each moving kinematic body goes its step's share of the way to its transform, the last
    /// step of the frame exactly onto it, as the solver's step would take it.
    /// </summary>
    private void PlaceKinematicBodies(int stepsLeft)
    {
        foreach (var state in bodies)
        {
            if (state.Body is not { MotionType: MotionType.Kinematic } body || !IsMoving(body))
            {
                continue;
            }
            var transform = state.Rigidbody.transform;
            if (stepsLeft <= 1)
            {
                body.Position = transform.position;
                body.Orientation = transform.rotation;
            }
            else
            {
                var share = 1f / stepsLeft;
                body.Position = PortableMath.Lerp(body.Position, transform.position, share);
                body.Orientation = Quaternion.Normalize(Quaternion.Slerp(body.Orientation, transform.rotation, share));
            }
        }
    }
}
