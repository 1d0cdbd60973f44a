using System.Numerics;

using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The world's rigid-body simulation (Jitter2 inside), trigger reports and ray casts.
/// Each frame runs fixed steps of <see cref="FixedStep"/> for the frame's game time, at most
/// <see cref="MaxStepsPerFrame"/> (a longer frame slows the simulation down rather than piling up
/// steps). Before each step the colliders and bodies are brought in line with the scene; after it,
/// dynamic bodies move their transforms and trigger entries are reported.
/// </summary>
public sealed class PhysicsSystem : IDisposable
{
    /// <summary>Length of one simulation step in seconds of game time.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>Most steps one frame runs; time beyond them is dropped.</summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>
    /// How long a body must be still before it sleeps (the solver's own default). Kinematic bodies
    /// sleep too once still (what rests on them can then sleep), and are woken when they move.
    /// </summary>
    private static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(1);

    private readonly World world;
    private readonly List<BodyState> bodies = [];
    private readonly List<ColliderState> colliders = [];
    private readonly TriggerTracker triggers = new();
    private readonly List<IDynamicTreeProxy> proxies = [];
    private readonly List<Component> receivers = [];
    private readonly List<RaycastHit> rayHits = [];
    private readonly Action<Component> sendTriggerEnter;
    private readonly DynamicTree.RayCastFilterPre acceptRayTarget;
    private readonly DynamicTree.RayCastFilterPost acceptRayHit;
    private readonly Comparison<RaycastHit> nearestFirst = static (a, b) => a.distance.CompareTo(b.distance);
    private Simulation? simulation;

    /// <summary>
    /// Static triggers, most of a level's colliders, live in a second world that is never stepped:
    /// they make no contacts, so the solver need not track their pairs every step. Ray casts and the
    /// trigger sweep look at both worlds.
    /// </summary>
    private Simulation? triggerWorld;
    private double pendingTime;
    private int nextColliderId;

    /// <summary>Bumped whenever a rigid body appears or leaves, or gains or loses its solver body: colliders look for their owner again.</summary>
    private int bodyEpoch;
    private int rayLayerMask;
    private Collider? triggerOther;

    internal PhysicsSystem(World world)
    {
        this.world = world;
        sendTriggerEnter = component => component.OnTriggerEnter(triggerOther!);
        acceptRayTarget = proxy => proxy is ColliderShape shape && shape.State.IsRayTarget(rayLayerMask);
        // A ray that starts inside a shape reports it at distance 0: skip it and find what lies behind.
        acceptRayHit = static result => result.Lambda > 0f;
    }

    /// <summary>Steps between looks at whether the solver's grown pair table can shrink again (a second).</summary>
    private const int TableTrimInterval = 60;

    /// <summary>Number of simulation steps run so far.</summary>
    internal int StepCount { get; private set; }

    internal void Register(Collider collider)
    {
        if (collider.PhysicsState is not null)
        {
            return;
        }
        var state = new ColliderState(collider, nextColliderId++);
        collider.PhysicsState = state;
        colliders.Add(state);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.PhysicsState is not null)
        {
            return;
        }
        var state = new BodyState(rigidbody);
        rigidbody.PhysicsState = state;
        bodies.Add(state);
        bodyEpoch++;
    }

    /// <summary>Runs fixed steps for <paramref name="deltaTime"/> of game time, reporting trigger entries after each.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }
        pendingTime += deltaTime;
        var steps = (int)((pendingTime + 1e-7) / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            pendingTime = 0;
        }
        else
        {
            pendingTime = Math.Max(0, pendingTime - (steps * (double)FixedStep));
        }
        if (bodies.Count == 0 && colliders.Count == 0)
        {
            return;
        }
        for (var i = 0; i < steps; i++)
        {
            RunStep(steps - i);
        }
    }

    /// <param name="stepsLeft">Steps left in this frame, this one included: kinematic bodies spread their way to the transform over them.</param>
    private void RunStep(int stepsLeft)
    {
        var sim = simulation ??= CreateSimulation();
        SyncBodies(sim);
        SyncColliders(sim);
        PrepareBodies(stepsLeft * FixedStep);
        sim.Step(FixedStep, multiThread: false);
        StepCount++;
        if (StepCount % TableTrimInterval == 0)
        {
            CandidatePairTable.TryTrim(sim);
        }
        ReportMotion();
        var entries = triggers.FindEntries(colliders, sim, triggerWorld);
        foreach (var pair in entries)
        {
            SendTriggerEnter(pair.First, pair.Second);
            SendTriggerEnter(pair.Second, pair.First);
        }
    }

    private static Simulation CreateSimulation()
    {
        var simulation = new Simulation
        {
            Gravity = new JVector(0, -9.81f, 0),
            BroadPhaseFilter = new SolidContactFilter(),
        };
        CandidatePairTable.TryShrink(simulation);
        return simulation;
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
                    bodyEpoch++;
                    continue;
                }
            }
            else if (state.Body is null)
            {
                CreateBody(sim, state);
                bodyEpoch++;
            }
            bodies[kept++] = state;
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
        state.AppliedMass = rigidbody.EffectiveMass;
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
        sim.Remove(state.Body);
        state.Body = null;
        bodyEpoch++;
    }

    private void SyncColliders(Simulation sim)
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
                continue;
            }
            colliders[kept++] = state;
            if (!collider.isActiveAndEnabled)
            {
                Detach(sim, state);
                continue;
            }
            SyncCollider(sim, state);
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    private void SyncCollider(Simulation sim, ColliderState state)
    {
        var collider = state.Collider;
        var transform = collider.transform;
        // Most colliders stand still: when nothing their placement depends on changed, there is nothing to redo.
        if (state.Shape is { } current
            && state.SyncedVersion == transform.Version
            && state.SyncedBodyEpoch == bodyEpoch
            && current.IsTrigger == collider.isTrigger
            && state.SyncedCenter == collider.center
            && state.SyncedParameters == collider.ShapeParameters)
        {
            ApplyStaticMaterial(state);
            state.Displacement = Vector3.Zero;
            return;
        }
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
        ApplyStaticMaterial(state);
        state.Displacement = Vector3.Zero;
        state.SyncedVersion = transform.Version;
        state.SyncedBodyEpoch = bodyEpoch;
        state.SyncedCenter = collider.center;
        state.SyncedParameters = collider.ShapeParameters;
    }

    /// <summary>A static solid's own body carries its material; triggers touch nothing, so theirs does not matter.</summary>
    private static void ApplyStaticMaterial(ColliderState state)
    {
        if (state.StaticBody is not { } staticBody || state.Shape!.IsTrigger)
        {
            return;
        }
        var friction = MathF.Max(state.Collider.friction, 0f);
        var restitution = Mathf.Clamp01(state.Collider.bounciness);
        // The solver checks each value it is given; most frames nothing changed.
        if (staticBody.Friction != friction || staticBody.Restitution != restitution)
        {
            staticBody.Friction = friction;
            staticBody.Restitution = restitution;
        }
    }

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
        var shape = new ColliderShape(state, geometry, localPosition, localRotation, collider.isTrigger);
        state.Shape = shape;
        state.Owner = owner;
        state.Geometry = geometry;
        state.LocalPosition = localPosition;
        state.LocalRotation = localRotation;
        if (owner is not null)
        {
            var body = owner.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetActivationState(true);
            owner.Colliders.Add(state);
            owner.MassChanged = true;
        }
        else
        {
            var frame = collider.transform;
            var home = collider.isTrigger ? triggerWorld ??= CreateSimulation() : sim;
            var body = home.CreateRigidBody();
            body.Position = frame.position;
            body.Orientation = frame.rotation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            state.StaticBody = body;
            triggers.StaticsChanged();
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
            owner.Body.SetActivationState(true);
            owner.Colliders.Remove(state);
            owner.MassChanged = true;
        }
        else if (state.StaticBody is { } staticBody)
        {
            staticBody.World.Remove(staticBody);
            triggers.StaticsChanged();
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
        proxies.Clear();
        simulation!.DynamicTree.Query(proxies, box);
        foreach (var proxy in proxies)
        {
            if (proxy is ColliderShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } body })
            {
                body.SetActivationState(true);
            }
        }
        proxies.Clear();
    }

    private void PrepareBodies(float timeLeft)
    {
        foreach (var state in bodies)
        {
            if (state.Body is { } body)
            {
                PrepareBody(state, body, timeLeft);
            }
        }
    }

    private static void PrepareBody(BodyState state, RigidBody body, float timeLeft)
    {
        var rigidbody = state.Rigidbody;
        var transform = rigidbody.transform;
        var motion = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            body.SetActivationState(true);
        }
        if (body.AffectedByGravity != rigidbody.useGravity)
        {
            body.AffectedByGravity = rigidbody.useGravity;
            body.SetActivationState(true);
        }
        var damping = (DampingPerStep(rigidbody.drag), DampingPerStep(rigidbody.angularDrag));
        if (body.Damping != damping)
        {
            body.Damping = damping;
        }
        var mass = rigidbody.EffectiveMass;
        if (state.MassChanged || state.AppliedMass != mass)
        {
            body.SetMassInertia(mass);
            state.AppliedMass = mass;
            state.MassChanged = false;
        }
        ApplyMaterial(state, body);

        if (motion == MotionType.Kinematic)
        {
            // Driven by velocity, not placed, so that it pushes what is in its way.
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
                body.SetActivationState(true);
                state.AimedVersion = transform.Version;
            }
            rigidbody.VelocityChanged = false;
            rigidbody.AngularVelocityChanged = false;
            rigidbody.PendingVelocityChange = Vector3.Zero;
        }
        else
        {
            if (transform.Version != state.WrittenVersion)
            {
                body.Position = transform.position;
                body.Orientation = transform.rotation;
                body.SetActivationState(true);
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
                body.SetActivationState(true);
                rigidbody.VelocityChanged = false;
                rigidbody.AngularVelocityChanged = false;
                rigidbody.PendingVelocityChange = Vector3.Zero;
            }
        }
        state.StartPosition = body.Position;
        state.StartRotation = body.Orientation;
    }

    /// <summary>Per-second drag as the solver's per-step factor.</summary>
    private static float DampingPerStep(float drag)
    {
        var perStep = MathF.Max(drag, 0f) * FixedStep;
        return float.IsFinite(perStep) ? perStep / (1f + perStep) : 1f;
    }

    /// <summary>The solver has one material per body: the largest friction and bounciness of its solid colliders.</summary>
    private static void ApplyMaterial(BodyState state, RigidBody body)
    {
        var friction = 0f;
        var bounciness = 0f;
        var any = false;
        foreach (var collider in state.Colliders)
        {
            if (collider.Shape!.IsTrigger)
            {
                continue;
            }
            friction = MathF.Max(friction, collider.Collider.friction);
            bounciness = MathF.Max(bounciness, collider.Collider.bounciness);
            any = true;
        }
        if (any)
        {
            body.Friction = friction;
            body.Restitution = Mathf.Clamp01(bounciness);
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
            var rigidbody = state.Rigidbody;
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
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
            foreach (var collider in state.Colliders)
            {
                var offset = collider.LocalPosition;
                var start = state.StartPosition + Vector3.Transform(offset, state.StartRotation);
                var end = position + Vector3.Transform(offset, rotation);
                collider.Displacement = end - start;
            }
        }
    }

    /// <summary>
    /// Tells <paramref name="receiver"/>'s object, and its body's object when the collider sits on
    /// a child, that <paramref name="other"/> entered. Every component of a live object hears it,
    /// disabled ones too, each under the world's fault isolation.
    /// </summary>
    private void SendTriggerEnter(ColliderState receiver, ColliderState other)
    {
        var target = receiver.Collider.sceneObject;
        SendTriggerEnter(target, other.Collider);
        if (receiver.Owner?.Rigidbody.sceneObject is { } bodyObject && bodyObject != target)
        {
            SendTriggerEnter(bodyObject, other.Collider);
        }
    }

    private void SendTriggerEnter(SceneObject target, Collider other)
    {
        if (!target.activeInHierarchy)
        {
            return;
        }
        receivers.Clear();
        receivers.AddRange(target.ComponentList);
        foreach (var component in receivers)
        {
            // An earlier receiver may have destroyed or deactivated the object.
            if (!target.activeInHierarchy)
            {
                break;
            }
            if (component.IsDestroyed || !component.IsAwake)
            {
                continue;
            }
            triggerOther = other;
            world.Guard(component, "OnTriggerEnter", sendTriggerEnter);
        }
        receivers.Clear();
        triggerOther = null;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (simulation is null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }
        rayLayerMask = layerMask;
        var found = NearestAlong(simulation, origin, unit, maxDistance, out var proxy, out var normal, out var lambda);
        if (triggerWorld is not null && NearestAlong(triggerWorld, origin, unit, found ? lambda : maxDistance, out var triggerProxy, out var triggerNormal, out var triggerLambda)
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

    private bool NearestAlong(Simulation sim, Vector3 origin, Vector3 unit, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? sim.DynamicTree.RayCast(origin, unit, acceptRayTarget, acceptRayHit, out proxy, out normal, out lambda)
            : sim.DynamicTree.RayCast(origin, unit, maxDistance, acceptRayTarget, acceptRayHit, out proxy, out normal, out lambda);

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask);
        var result = rayHits.ToArray();
        rayHits.Clear();
        return result;
    }

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask);
        var count = Math.Min(rayHits.Count, results.Length);
        rayHits.CopyTo(0, results, 0, count);
        rayHits.Clear();
        return count;
    }

    /// <summary>Every hit along the ray into <see cref="rayHits"/>, nearest first.</summary>
    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        rayHits.Clear();
        if (simulation is null || !TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return;
        }
        JVector rayOrigin = origin;
        JVector rayDirection = unit;
        proxies.Clear();
        simulation.DynamicTree.Query(proxies, rayOrigin, rayDirection);
        triggerWorld?.DynamicTree.Query(proxies, rayOrigin, rayDirection);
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

    public void Dispose()
    {
        simulation?.Dispose();
        simulation = null;
        triggerWorld?.Dispose();
        triggerWorld = null;
        foreach (var state in colliders)
        {
            state.Collider.PhysicsState = null;
        }
        foreach (var state in bodies)
        {
            state.Rigidbody.PhysicsState = null;
        }
        colliders.Clear();
        bodies.Clear();
    }
}
