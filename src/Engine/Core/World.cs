using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// One scene graph with every engine service: clock, physics, tweens, scheduler, input, audio,
/// settings, log, assets and one seeded random source. <see cref="Step"/> runs one frame.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];

    /// <summary>The components whose type has an Update, in creation order: the frame runs through these only.</summary>
    private readonly List<Component> updatable = [];

    /// <summary>Made since the last frame's starts, in creation order.</summary>
    private List<Component> pendingStart = [];
    private List<Component> startSpare = [];

    /// <summary>
    /// Made earlier but not started yet, being disabled or on an inactive object, in creation
    /// order. Only an activity change or an enable can ready one, so they are looked at again only
    /// after one of those.
    /// </summary>
    private List<Component> waitingStart = [];
    private List<Component> waitingSpare = [];
    private int waitingCheckedAt = -1;
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private readonly List<string> captureRequests = [];
    private readonly ErrorReporter errors;
    private bool componentsNeedCompaction;

    /// <summary>Creates a world and makes it the current one of this thread.</summary>
    public World(int seed = 1, SettingsStore? settings = null)
    {
        Log = new Log();
        errors = new ErrorReporter(Log);
        Clock = new Clock();
        Random = new SeededRandom(seed);
        Scheduler = new Scheduler(this);
        Assets = new AssetRegistry();
        Settings = settings ?? SettingsStore.InMemory(Log);
        Input = new InputSystem();
        Physics = new PhysicsSystem(this);
        Tweens = new TweenSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Debug = new DebugDraw();
        Rendering = new RenderRegistry();
        JavaBridge = new DesktopJavaBridge(this);
        current = this;
    }

    /// <summary>The world of this thread; the static facades forward to it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread.");

    /// <summary>The world of this thread, or null.</summary>
    public static World? CurrentOrNull => current;

    public Log Log { get; }
    public Clock Clock { get; }
    public SeededRandom Random { get; }
    public Scheduler Scheduler { get; }
    public AssetRegistry Assets { get; }
    public SettingsStore Settings { get; set; }
    public InputSystem Input { get; }
    public PhysicsSystem Physics { get; }
    public TweenSystem Tweens { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public DebugDraw Debug { get; }

    /// <summary>This world's own singletons and services, by type (see <see cref="WorldRegistry"/>).</summary>
    public WorldRegistry Registry { get; } = new();

    /// <summary>
    /// Bumped whenever an object's own activity or parent changes: activity in the hierarchy is
    /// asked many times a frame and changes seldom, so each object keeps its last answer until then.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>Bumped with <see cref="HierarchyVersion"/> and whenever a component is enabled or disabled.</summary>
    internal int ActivityVersion { get; private set; }

    /// <summary>The active cameras, lights, renderers and particle systems, for the backend.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>What the device says about itself.</summary>
    public DeviceInfo Device { get; set; } = DeviceInfo.Desktop();

    /// <summary>The Java bridge (on the desktop, a stand-in that serves the vibrator).</summary>
    public IJavaBridge? JavaBridge { get; set; }

    /// <summary>Vibrations asked for this frame; the window shows them as a brief shake, then they are cleared.</summary>
    public List<RumbleRequest> Rumbles { get; } = [];

    /// <summary>The game's data folder (see <see cref="App.dataPath"/>).</summary>
    public string DataPath { get; set; } = App.DefaultDataPath();

    /// <summary>The window backend, or null when headless.</summary>
    public IWorldBackend? Backend { get; set; }

    /// <summary>Window size in pixels (the headless default is a portrait phone).</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    /// <summary>When set, exceptions from component callbacks are rethrown instead of logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Live components in creation order (destroyed ones drop out at the end of the frame).</summary>
    internal IReadOnlyList<Component> Components => components;

    /// <summary>Number of live scene objects.</summary>
    public int LiveObjectCount { get; private set; }

    /// <summary>Errors from component callbacks, by distinct message, with how often each happened.</summary>
    public IReadOnlyDictionary<string, int> ErrorCounts => errors.Counts;

    /// <summary>Makes this world the current one of this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="realFrameSeconds"/> of real time.</summary>
    public void Step(float realFrameSeconds)
    {
        current = this;
        Input.BeginFrame(Clock.FrameCount + 1);
        Ui.DispatchPointer(Input.State);
        Clock.Advance(realFrameSeconds);

        RunStarts();
        Physics.Simulate(Clock.DeltaTime);
        RunUpdates();
        Scheduler.Run();
        RunDelayedDestroys();
        Tweens.Update(Clock.DeltaTime);
        Audio.Update(Clock.DeltaTime);
        Backend?.Draw(this);
        Debug.EndFrame();
        Rumbles.Clear();
        EndFrame();
    }

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>, written at the end of the frame.</summary>
    public void RequestCapture(string path) => captureRequests.Add(path);

    /// <summary>Runs a component callback with the world's fault isolation.</summary>
    internal void Guard(Component component, string callback, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            errors.Report(component.sceneObject.Path, callback, exception);
        }
    }

    internal void Guard(Component component, string callback, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            errors.Report(component.sceneObject.Path, callback, exception);
        }
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        ActivityVersion++;
    }

    /// <summary>A component was enabled or disabled: one waiting to start may be ready now.</summary>
    internal void EnabledChanged() => ActivityVersion++;

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void ObjectCreated() => LiveObjectCount++;

    internal void RegisterComponent(Component component)
    {
        components.Add(component);
        pendingStart.Add(component);
        if (component.HasUpdate)
        {
            updatable.Add(component);
        }
    }

    internal void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);

    internal void QueueDestroy(SceneObject obj, float delay) =>
        delayedDestroys.Add((obj, Clock.Time + delay));

    internal void ComponentRemoved() => componentsNeedCompaction = true;

    private void RunStarts()
    {
        var versionBefore = ActivityVersion;
        // Those waiting from earlier frames come first, as they were made first; a Start that
        // readies a later one in the same list starts it in this frame still.
        if (waitingStart.Count > 0 && waitingCheckedAt != ActivityVersion)
        {
            var waiting = waitingStart;
            waitingStart = waitingSpare;
            waitingStart.Clear();
            waitingSpare = waiting;
            StartReady(waiting, waitingStart);
            waiting.Clear();
        }
        if (pendingStart.Count > 0)
        {
            // Components created by a Start wait for the next frame: take the list as it stands and
            // collect the ones made meanwhile in the spare list (no copy per frame).
            var ready = pendingStart;
            pendingStart = startSpare;
            pendingStart.Clear();
            startSpare = ready;
            StartReady(ready, waitingStart);
            ready.Clear();
        }
        // Every one waiting was found unready as things stood before the starts; one that changed
        // activity has them looked at again next frame.
        waitingCheckedAt = versionBefore;
    }

    /// <summary>Starts those of <paramref name="candidates"/> that are enabled on active objects; the others go on waiting.</summary>
    private void StartReady(List<Component> candidates, List<Component> stillWaiting)
    {
        foreach (var component in candidates)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            if (!component.enabled || !component.sceneObject.activeInHierarchy)
            {
                stillWaiting.Add(component);
                continue;
            }
            component.HasStarted = true;
            Guard(component, "Start", static c => c.Start());
        }
    }

    private void RunUpdates()
    {
        // Those made during the loop are not started yet: the count taken first leaves them out.
        var count = updatable.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updatable[i];
            if (!component.HasStarted || component.IsDestroyed || !component.enabled
                || !component.sceneObject.activeInHierarchy)
            {
                continue;
            }
            Guard(component, "Update", static c => c.Update());
        }
    }

    private void RunDelayedDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (Clock.Time >= due)
            {
                delayedDestroys.RemoveAt(i);
                SceneObject.Destroy(target);
            }
        }
    }

    private void EndFrame()
    {
        if (destroyQueue.Count > 0)
        {
            // A destroyed object's OnDestroy may destroy more: drain until quiet.
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                destroyQueue[i].RemoveFromScene();
            }
            destroyQueue.Clear();
        }
        if (componentsNeedCompaction)
        {
            components.RemoveAll(static c => c.IsRemoved);
            updatable.RemoveAll(static c => c.IsRemoved);
            waitingStart.RemoveAll(static c => c.IsRemoved);
            componentsNeedCompaction = false;
        }
        if (captureRequests.Count > 0)
        {
            if (Backend is null)
            {
                foreach (var path in captureRequests)
                {
                    Log.Warning($"Capture of \"{path}\" skipped: no window to capture.");
                }
            }
            else
            {
                foreach (var path in captureRequests)
                {
                    Backend.Capture(this, path);
                }
            }
            captureRequests.Clear();
        }
    }

    internal void ObjectRemoved() => LiveObjectCount--;

    /// <summary>Destroys every object and frees the physics world.</summary>
    public void Dispose()
    {
        // The objects' last callbacks reach this world's services, whichever world is current.
        var previous = current;
        current = this;
        foreach (var root in roots.ToArray())
        {
            SceneObject.Destroy(root);
        }
        EndFrame();
        Physics.Dispose();
        current = previous == this ? null : previous;
    }
}
