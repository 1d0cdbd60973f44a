using System.Numerics;

using Jitter2.LinearMath;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The world's rigid-body simulation (Jitter2 inside), trigger reports and ray casts.
/// Each frame runs fixed steps of <see cref="FixedStep"/> for the frame's game time, at most
/// <see cref="MaxStepsPerFrame"/>: enough to catch up with the longest frame the clock lets
/// through, so that a slow machine plays the same game as a fast one, only in coarser frames.
/// Before each step the bodies and colliders are brought in line with the scene
/// (PhysicsSystem.Bodies.cs, PhysicsSystem.Colliders.cs) and the bodies are driven towards their
/// transforms (<see cref="BodyDriver"/>); after it, dynamic bodies move their transforms and
/// trigger entries are found (<see cref="TriggerTracker"/>) and told (<see cref="TriggerDispatch"/>).
/// Ray casts and overlap queries look at both worlds (<see cref="RayQueries"/>, <see cref="OverlapQueries"/>).
/// </summary>
public sealed partial class PhysicsSystem : IDisposable
{
    /// <summary>Length of one simulation step in seconds of game time.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// Most steps one frame runs: the clock's longest frame (a third of a second, so down to 3
    /// frames a second nothing is dropped). Time beyond them, from a time scale above 1, is dropped.
    /// </summary>
    public const int MaxStepsPerFrame = 20;

    /// <summary>
    /// Steps between looks at whether the solver's grown pair table can shrink again (a sixth of
    /// a second): every step with the grown table walks sixteen times the slots.
    /// </summary>
    private const int TableTrimInterval = 10;

    private readonly List<BodyState> bodies = [];
    private readonly List<ColliderState> colliders = [];
    private readonly TriggerTracker triggers = new();
    private readonly TriggerDispatch triggerDispatch;
    private readonly RayQueries rays = new();
    private readonly OverlapQueries overlaps = new();
    private Simulation? simulation;

    /// <summary>
    /// Static triggers, most of a level's colliders, live in a second world that is never stepped:
    /// they make no contacts, so the solver need not track their pairs every step. Ray casts and the
    /// trigger sweep look at both worlds.
    /// </summary>
    private Simulation? triggerWorld;
    private double pendingTime;
    private int nextColliderId;

    private readonly World world;

    internal PhysicsSystem(World world)
    {
        this.world = world;
        triggerDispatch = new TriggerDispatch(world);
    }

    /// <summary>Number of simulation steps run so far.</summary>
    internal int StepCount { get; private set; }

    /// <summary>Pairs of shapes the solver's tree holds as candidates for contacts.</summary>
    internal int CandidatePairCount => simulation?.DynamicTree.HashSetInfo.Count ?? 0;

    internal void Register(Collider collider)
    {
        if (collider.PhysicsState is not null)
        {
            return;
        }
        var state = new ColliderState(collider, nextColliderId++, this);
        collider.PhysicsState = state;
        colliders.Add(state);
        (collider.transform.ColliderStates ??= []).Add(state);
        state.MarkChanged();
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
        OwnersChanged(rigidbody.transform);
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
        if (SolverIdle(sim))
        {
            PlaceKinematicBodies(stepsLeft);
        }
        else
        {
            sim.Step(FixedStep, multiThread: false);
            RestFallenBodies(sim);
        }
        foreach (var state in bodies)
        {
            state.WakeRequested = state.WakeRequested && SleptThroughWake(state);
        }
        StepCount++;
        if (StepCount % TableTrimInterval == 0)
        {
            CandidatePairTable.TryTrim(sim);
        }
        ReportMotion();
        var entries = triggers.FindEntries(bodies, sim, triggerWorld);
        foreach (var pair in entries)
        {
            triggerDispatch.Send(pair.First, pair.Second);
            triggerDispatch.Send(pair.Second, pair.First);
        }
    }

    /// <summary>
    /// A body asked to wake that is asleep after the step: the solver had already decided
    /// to put it to sleep in the step before (it only hears a wake of a body that still counts as
    /// awake as a reset of its still time, which comes too late for that decision). It is woken
    /// again now, as a sleeper, which the solver does hear, and moves from the next step on.
    /// </summary>
    private static bool SleptThroughWake(BodyState state)
    {
        if (state.Body is not { IsActive: false } body || body.MotionType == Jitter2.Dynamics.MotionType.Static)
        {
            return false;
        }
        body.SetActivationState(true);
        return true;
    }

    private static Simulation CreateSimulation()
    {
        var simulation = new Simulation
        {
            Gravity = new JVector(0, -9.81f, 0),
            // The solver's candidate pairs sit in a table hashed with the process's random hash
            // seed, so contacts are found in another order in every process; solved in that order,
            // a stack of crates falls differently each run. This mode sorts them first, by island
            // and by the shapes' ids (which follow creation order), so the same scene plays alike.
            SolveMode = Jitter2.SolveMode.Deterministic,
            // Two passes over the contacts after each move instead of the library's four: crates
            // land, slide and scatter alike to the eye, and every level plays out as before. Fewer
            // passes of the main solve than its six put knocked crates elsewhere, in a ribbon's way.
            SolverIterations = (6, 2),
        };
        simulation.BroadPhaseFilter = new SolidContactFilter(simulation);
        simulation.DynamicTree.Filter = SolidContactFilter.KeepsCandidate;
        CandidatePairTable.TryShrink(simulation);
        return simulation;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) =>
        rays.Raycast(simulation, triggerWorld, origin, direction, out hit, maxDistance, layerMask);

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        rays.RaycastAll(simulation, triggerWorld, origin, direction, maxDistance, layerMask);

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask) =>
        rays.RaycastNonAlloc(simulation, triggerWorld, origin, direction, results, maxDistance, layerMask);

    internal int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask) =>
        overlaps.OverlapBox(simulation, triggerWorld, center, halfExtents, orientation, results, layerMask);

    public void Dispose()
    {
        simulation?.Dispose();
        simulation = null;
        triggerWorld?.Dispose();
        triggerWorld = null;
        foreach (var state in colliders)
        {
            state.Collider.PhysicsState = null;
            state.Collider.transform.ColliderStates?.Remove(state);
        }
        syncQueue.Clear();
        foreach (var state in bodies)
        {
            state.Rigidbody.PhysicsState = null;
        }
        colliders.Clear();
        bodies.Clear();
    }
}
