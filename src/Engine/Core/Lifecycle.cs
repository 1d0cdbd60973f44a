namespace Engine;

/// <summary>Wakes components and sends enable/disable callbacks when activity changes.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Emptied lists of earlier calls on this thread, for the next: a ribbon's copy, a level's
    /// change and every activation walk a tree, and a callback may start another walk meanwhile,
    /// so each walk takes lists of its own and gives them back.
    /// </summary>
    [ThreadStatic] private static Stack<List<SceneObject>>? spareObjectLists;
    [ThreadStatic] private static Stack<List<Component>>? spareComponentLists;

    /// <summary>Awake, then OnEnable when enabled. Only for components on active objects.</summary>
    public static void Wake(Component component)
    {
        var world = component.sceneObject.World!;
        component.IsAwake = true;
        world.Guard(component, "Awake", static c => c.Awake());
        if (component.enabled && !component.IsDestroyed && component.sceneObject.activeInHierarchy)
        {
            world.Guard(component, "OnEnable", static c => c.OnEnable());
        }
    }

    /// <summary>The object's activity in the hierarchy changed: tell it and every descendant that follows it.</summary>
    public static void ActivityChanged(SceneObject obj, bool nowActive)
    {
        var world = obj.World;
        if (world is null)
        {
            return;
        }
        var affected = Rent(ref spareObjectLists);
        CollectFollowing(obj, affected);
        var components = Rent(ref spareComponentLists);
        foreach (var target in affected)
        {
            // A callback may have changed activity again; act on the state as it is now.
            if (target.IsDestroyed)
            {
                continue;
            }
            // As they stand before the callbacks, which may add more.
            components.Clear();
            components.AddRange(target.ComponentList);
            foreach (var component in components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }
                if (nowActive)
                {
                    if (!component.IsAwake)
                    {
                        Wake(component);
                    }
                    else if (component.enabled)
                    {
                        world.Guard(component, "OnEnable", static c => c.OnEnable());
                    }
                }
                else if (component.IsAwake && component.enabled)
                {
                    world.Guard(component, "OnDisable", static c => c.OnDisable());
                }
            }
            if (!nowActive)
            {
                world.Scheduler.StopRoutines(target);
            }
        }
        GiveBack(spareComponentLists ??= new(), components);
        GiveBack(spareObjectLists ??= new(), affected);
    }

    /// <summary>The object and the descendants whose own flags let them follow its activity.</summary>
    private static void CollectFollowing(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var child = obj.transform.GetChild(i).sceneObject;
            if (child.activeSelf)
            {
                CollectFollowing(child, into);
            }
        }
    }

    /// <summary>Wakes every component of a freshly copied tree, parents first, as the copy stands.</summary>
    public static void WakeTree(SceneObject root)
    {
        if (!root.activeInHierarchy)
        {
            return;
        }
        var objects = Rent(ref spareObjectLists);
        CollectFollowing(root, objects);
        var components = Rent(ref spareComponentLists);
        foreach (var obj in objects)
        {
            components.Clear();
            components.AddRange(obj.ComponentList);
            foreach (var component in components)
            {
                if (!component.IsAwake && !component.IsDestroyed && obj.activeInHierarchy)
                {
                    Wake(component);
                }
            }
        }
        GiveBack(spareComponentLists ??= new(), components);
        GiveBack(spareObjectLists ??= new(), objects);
    }

    private static List<T> Rent<T>(ref Stack<List<T>>? spares) => spares is { Count: > 0 } ? spares.Pop() : [];

    /// <summary>Empties the list first, so that the spares keep nothing alive.</summary>
    private static void GiveBack<T>(Stack<List<T>> spares, List<T> list)
    {
        list.Clear();
        spares.Push(list);
    }
}
