namespace Engine;

/// <summary>
/// An object of the scene graph: a name, tag, layer, activity, a <see cref="Transform"/> and
/// components. Created with <c>new</c> it joins the current world as a root; a template (see
/// <see cref="CreateTemplate"/>) lives outside every world and never runs.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelfValue = true;
    private int layerValue;
    private int activityVersion = -1;
    private bool activityCached;

    /// <summary>Creates a live object in the current world, under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, parent?.sceneObject.IsTemplate ?? false, parent?.sceneObject.World ?? World.Current)
    {
    }

    private SceneObject(string name, Transform? parent, bool isTemplate, World? world)
    {
        this.name = name;
        IsTemplate = isTemplate;
        World = isTemplate ? null : world;
        transform = new Transform(this);
        if (parent is not null)
        {
            transform.AttachTo(parent);
        }
        else
        {
            World?.AddRoot(this);
        }
        World?.ObjectCreated();
    }

    /// <summary>Creates a template root: an object outside every world whose components never run.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true, null);

    /// <summary>Creates a child of <paramref name="parent"/>; it is a template when the parent is one.</summary>
    public static SceneObject CreateChild(string name, SceneObject parent) => new(name, parent.transform);

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layerValue = value;
        }
    }

    public Transform transform { get; }

    /// <summary>The world this object lives in; null for templates and removed objects.</summary>
    public World? World { get; private set; }

    public bool IsTemplate { get; }

    /// <summary>Destroy was called: the object gets no more callbacks.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The destruction has been carried out: the object has left the scene.</summary>
    public bool IsRemoved { get; private set; }

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and all its ancestors active (false for templates and removed objects).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsTemplate || IsRemoved || World is not { } world)
            {
                return false;
            }
            // The world's hierarchy version says when the last answer went stale.
            var version = world.HierarchyVersion;
            if (activityVersion != version)
            {
                activityCached = transform.parent is not { } parent ? activeSelfValue : activeSelfValue && parent.sceneObject.activeInHierarchy;
                activityVersion = version;
            }
            return activityCached;
        }
    }

    /// <summary>Every cached activity of this object's world is stale: its own activity or parent changed.</summary>
    internal void HierarchyChanged() => World?.HierarchyChanged();

    /// <summary>Path from the root, "Root/Child/Leaf".</summary>
    public string Path => transform.parent is null ? name : $"{transform.parent.sceneObject.Path}/{name}";

    internal IReadOnlyList<Component> ComponentList => components;

    public bool CompareTag(string otherTag) => tag == otherTag;

    /// <summary>Activates or deactivates the object; components that were never woken wake now.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        var wasActive = activeInHierarchy;
        activeSelfValue = value;
        HierarchyChanged();
        var isActive = activeInHierarchy;
        if (wasActive != isActive && World is not null)
        {
            World.MakeCurrent();
            Lifecycle.ActivityChanged(this, isActive);
        }
    }

    /// <summary>Sets the own activity flag without callbacks (used while a copy is assembled).</summary>
    internal void SetActiveSilently(bool value)
    {
        activeSelfValue = value;
        HierarchyChanged();
    }

    /// <summary>Adds a new component; it wakes now when the object is active in a world.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        if (World is not null && activeInHierarchy)
        {
            Lifecycle.Wake(component);
        }
        return component;
    }

    /// <summary>Adds a component of a type known only at run time (used by copying).</summary>
    internal Component AddComponentUnwoken(Type type)
    {
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        component.sceneObject = this;
        components.Add(component);
        World?.RegisterComponent(component);
    }

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the matches, for callers that reuse one list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first match in this object and its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindFirst<T>(this, includeInactive);

    /// <summary>Matches in this object and its descendants, depth first, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, includeInactive, result);
        return result;
    }

    /// <summary>The same walk as <see cref="Collect"/>, stopping at the first match without building a list.</summary>
    private static T? FindFirst<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.activeInHierarchy && !obj.IsTemplate)
        {
            return null;
        }
        if (obj.GetComponent<T>() is { } match)
        {
            return match;
        }
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            if (FindFirst<T>(obj.transform.GetChild(i).sceneObject, includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void Collect<T>(SceneObject obj, bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !obj.activeInHierarchy && !obj.IsTemplate)
        {
            return;
        }
        foreach (var component in obj.components)
        {
            if (component is T match)
            {
                result.Add(match);
            }
        }
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            Collect(obj.transform.GetChild(i).sceneObject, includeInactive, result);
        }
    }

    /// <summary>
    /// An active object by name, or by "/"-separated path from a root ("Scene/Level1/Camera").
    /// </summary>
    public static SceneObject? Find(string nameOrPath)
    {
        // Indexed loops over the roots: game code calls this every frame, and foreach over the
        // read-only list would allocate an enumerator each time.
        var roots = World.Current.Roots;
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath.AsSpan(0, slash);
            for (var i = 0; i < roots.Count; i++)
            {
                if (rootName.SequenceEqual(roots[i].name))
                {
                    var found = roots[i].transform.Find(nameOrPath.AsSpan(slash + 1));
                    if (found is not null && found.sceneObject.activeInHierarchy)
                    {
                        return found.sceneObject;
                    }
                }
            }
            return null;
        }
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindActive(roots[i], nameOrPath, byTag: false);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object, depth first, whose name (or tag) is <paramref name="key"/>; inactive subtrees are skipped.</summary>
    private static SceneObject? FindActive(SceneObject obj, string key, bool byTag)
    {
        if (!obj.activeSelf)
        {
            return null;
        }
        if ((byTag ? obj.tag : obj.name) == key)
        {
            return obj;
        }
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var found = FindActive(obj.transform.GetChild(i).sceneObject, key, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var roots = World.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindActive(roots[i], tag, byTag: true);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with this tag, depth first.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        var roots = World.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectActiveWithTag(roots[i], tag, result);
        }
        return result;
    }

    private static void CollectActiveWithTag(SceneObject obj, string tag, List<SceneObject> result)
    {
        if (!obj.activeSelf)
        {
            return;
        }
        if (obj.tag == tag)
        {
            result.Add(obj);
        }
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            CollectActiveWithTag(obj.transform.GetChild(i).sceneObject, tag, result);
        }
    }

    /// <summary>
    /// Destroys the object and its children: callbacks stop now, the hierarchy goes at the end of
    /// the frame (until then it can still be found and read). Null and repeated calls are ignored.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (obj.IsTemplate || obj.World is null)
        {
            obj.MarkDestroyed();
            obj.IsRemoved = true;
            return;
        }
        var wasActive = obj.activeInHierarchy;
        if (wasActive)
        {
            Lifecycle.ActivityChanged(obj, false);
        }
        obj.MarkDestroyed();
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj?.World is null || obj.IsDestroyed)
        {
            return;
        }
        obj.World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys one component at once for callbacks; it leaves its object at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }
        component.MarkDestroyed();
        if (component.sceneObject.World is { } world)
        {
            world.Guard(component, "OnDestroy", static c => c.OnDestroy());
            world.ComponentRemoved();
        }
        component.IsRemoved = true;
        component.sceneObject.DetachComponent(component);
    }

    /// <summary>A copy of <paramref name="original"/> as a root at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Copier.Instantiate(original, null, position, rotation);

    /// <summary>A copy of <paramref name="original"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Copier.Instantiate(original, parent, null, null);

    /// <summary>A copy of <paramref name="original"/> as a root, keeping its placement.</summary>
    public static SceneObject Instantiate(SceneObject original) => Copier.Instantiate(original, null, null, null);

    /// <summary>A copy of <paramref name="original"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        Copier.Instantiate(original, parent, position, rotation);

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).sceneObject.MarkDestroyed();
        }
    }

    /// <summary>Carries out the destruction: children first, then this object leaves its parent.</summary>
    internal void RemoveFromScene()
    {
        if (IsRemoved)
        {
            return;
        }
        while (transform.childCount > 0)
        {
            var child = transform.GetChild(transform.childCount - 1).sceneObject;
            child.RemoveFromScene();
        }
        var world = World;
        foreach (var component in components)
        {
            if (world is not null)
            {
                world.Guard(component, "OnDestroy", static c => c.OnDestroy());
            }
            component.IsRemoved = true;
        }
        world?.ComponentRemoved();
        if (transform.parent is not null)
        {
            transform.DetachFromParent();
        }
        else
        {
            world?.RemoveRoot(this);
        }
        IsRemoved = true;
        World = null;
        world?.ObjectRemoved();
        world?.Scheduler.Forget(this);
    }

    internal void ReplaceWorldAsRoot(bool becameRoot)
    {
        if (World is null)
        {
            return;
        }
        if (becameRoot)
        {
            World.AddRoot(this);
        }
        else
        {
            World.RemoveRoot(this);
        }
    }

    public override string ToString() => $"SceneObject({Path})";
}
