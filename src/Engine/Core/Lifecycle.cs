namespace Engine;

/// <summary>Wakes components and sends enable/disable callbacks when activity changes.</summary>
internal static class Lifecycle
{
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
        var affected = new List<SceneObject>();
        CollectFollowing(obj, affected);
        foreach (var target in affected)
        {
            // A callback may have changed activity again; act on the state as it is now.
            if (target.IsDestroyed)
            {
                continue;
            }
            foreach (var component in target.ComponentList.ToArray())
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
        var objects = new List<SceneObject>();
        CollectFollowing(root, objects);
        foreach (var obj in objects)
        {
            foreach (var component in obj.ComponentList.ToArray())
            {
                if (!component.IsAwake && !component.IsDestroyed && obj.activeInHierarchy)
                {
                    Wake(component);
                }
            }
        }
    }
}
