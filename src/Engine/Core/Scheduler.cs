/*
 * Keeps two lists for one world: delayed method calls, each with a due time, and routines resumed
 * a part at a time. Run handles the due calls first and then the routines, so a routine started by
 * a delayed call can be tested for readiness in the same pass. Stopping a routine only marks it;
 * the sweep at the end of RunRoutines takes it off the list.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Delayed calls by method name and resumable routines, run in step 5 of the frame, in game time.
/// Both stop when their object is destroyed; routines also stop when it is deactivated.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Static and so shared by every world, which is why FindMethod locks it. A failed search is
    /// stored as null and not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private readonly World world;
    private static readonly Comparison<DelayedCall> EarliestFirst = static (a, b) => a.Due.CompareTo(b.Due);
    private readonly List<DelayedCall> calls = [];
    private readonly List<DelayedCall> dueCalls = [];
    private readonly List<Routine> routines = [];
    private bool running;

    internal Scheduler(World world) => this.world = world;

    internal int PendingCount => calls.Count + routines.Count;

    internal void Invoke(Component owner, string methodName, float delay)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            world.Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless method \"{methodName}\".");
            return;
        }
        // A negative delay counts as zero. With PreciseTime at 10 and a delay of 0.5, Due is 10.5,
        // and the first Run at or after that time makes the call.
        calls.Add(new DelayedCall(owner, methodName, method, world.Clock.PreciseTime + Math.Max(delay, 0f)));
    }

    internal void CancelInvoke(Component owner, string? methodName) =>
        calls.RemoveAll(c => c.Owner == owner && (methodName is null || c.MethodName == methodName));

    internal bool IsInvoking(Component owner, string methodName) =>
        calls.Exists(c => c.Owner == owner && c.MethodName == methodName);

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The caller still gets a Routine, already stopped, and no part of the body is run here.
        if (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        // The first part runs at once, as the caller expects.
        if (routine.Advance(world))
        {
            routines.Add(routine);
        }
        return routine;
    }

    internal void StopRoutines(Component owner)
    {
        // Nothing is removed here, because a routine may call this while RunRoutines walks the
        // list by index.
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StopRoutines(SceneObject obj)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner.sceneObject == obj)
            {
                routine.Stop();
            }
        }
    }

    internal void Forget(SceneObject obj)
    {
        calls.RemoveAll(c => c.Owner.sceneObject == obj);
        StopRoutines(obj);
    }

    internal void Run()
    {
        // A nested Run would clear dueCalls while the outer one is still walking it.
        if (running)
        {
            return;
        }
        running = true;
        try
        {
            RunCalls();
            RunRoutines();
        }
        finally
        {
            running = false;
        }
    }

    private void RunCalls()
    {
        if (calls.Count == 0)
        {
            return;
        }
        var now = world.Clock.PreciseTime;
        // Calls scheduled by a call wait for the next frame at the earliest.
        var due = dueCalls;
        due.Clear();
        foreach (var call in calls)
        {
            if (call.Due <= now)
            {
                due.Add(call);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        due.Sort(EarliestFirst);
        // Taken off before any is invoked, so a method that schedules itself again adds a new
        // entry that stays.
        foreach (var call in due)
        {
            calls.Remove(call);
        }
        foreach (var call in due)
        {
            // An earlier call in this batch may have destroyed the owner, and Forget cannot reach
            // entries already moved to due.
            if (call.Owner.IsDestroyed)
            {
                continue;
            }
            world.Guard(call.Owner, call.MethodName, c => call.Method.Invoke(c, null));
        }
        due.Clear();
    }

    private void RunRoutines()
    {
        if (routines.Count == 0)
        {
            return;
        }
        // Fixed before the loop: if the second of three routines starts a fourth, that one has
        // already run its first part and waits for the next Run.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.IsReady(world))
            {
                routine.Advance(world);
            }
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var method))
            {
                // Climbs one class at a time because reflection on a derived type does not return
                // private methods of its bases; the most derived declaration wins.
                for (var t = type; t is not null && method is null; t = t.BaseType)
                {
                    method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }
                MethodCache[(type, name)] = method;
            }
            return method;
        }
    }

    private sealed record DelayedCall(Component Owner, string MethodName, MethodInfo Method, double Due);
}
