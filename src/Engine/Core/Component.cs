using System.Collections;
using System.Reflection;
using Engine.Physics;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls <see cref="Awake"/> when the
/// component is created on an active object (or when the object is first activated),
/// <see cref="Start"/> at the next frame, <see cref="Update"/> once per frame, and
/// <see cref="OnTriggerEnter"/> when a collider starts to overlap one of its object's triggers.
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, bool> UpdateOverrides = [];
    private bool enabledValue = true;
    private bool? hasUpdate;

    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    /// <summary>A disabled component gets no Start or Update; its enable callbacks fire on change.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }
            enabledValue = value;
            sceneObject.World?.EnabledChanged();
            if (IsAwake && !IsDestroyed && sceneObject.activeInHierarchy && sceneObject.World is { } world)
            {
                world.Guard(this, value ? "OnEnable" : "OnDisable", value ? static c => c.OnEnable() : static c => c.OnDisable());
            }
        }
    }

    /// <summary>Sets the flag of a fresh copy, before its first frame: it waits for no earlier enable.</summary>
    internal void SetEnabledSilently(bool value) => enabledValue = value;

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledValue && sceneObject.activeInHierarchy;

    internal bool IsAwake { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsDestroyed { get; private set; }

    internal bool IsRemoved { get; set; }

    /// <summary>Whether the type overrides <see cref="Update"/>; asked for every component every frame, so kept per instance.</summary>
    internal bool HasUpdate => hasUpdate ??= OverridesUpdate(GetType());

    internal void MarkDestroyed() => IsDestroyed = true;

    private static bool OverridesUpdate(Type type)
    {
        lock (UpdateOverrides)
        {
            if (!UpdateOverrides.TryGetValue(type, out var has))
            {
                var method = type.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                has = method is not null && method.DeclaringType != typeof(Component);
                UpdateOverrides[type] = has;
            }
            return has;
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public bool CompareTag(string otherTag) => sceneObject.tag == otherTag;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Current.Scheduler.Invoke(this, methodName, delay);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => World.Current.Scheduler.CancelInvoke(this, null);

    /// <summary>Cancels the pending delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => World.Current.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => World.Current.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Runs a routine: its first part now, then from frame to frame after each yielded wait
    /// (null for the next frame, <see cref="WaitForSeconds"/> for game time).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => World.Current.Scheduler.StopRoutines(this);

    public override string ToString() => $"{GetType().Name}({sceneObject?.Path})";
}
