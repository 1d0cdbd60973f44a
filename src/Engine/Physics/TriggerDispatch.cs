namespace Engine.Physics;

/// <summary>
/// Tells the objects of a trigger pair that the other entered: every component of a live object
/// hears it, disabled ones too, each under the world's fault isolation.
/// </summary>
internal sealed class TriggerDispatch
{
    private readonly World world;
    private readonly List<Component> receivers = [];
    private readonly Action<Component> sendTriggerEnter;
    private Collider? triggerOther;

    public TriggerDispatch(World world)
    {
        this.world = world;
        sendTriggerEnter = component => component.OnTriggerEnter(triggerOther!);
    }

    /// <summary>
    /// Tells <paramref name="receiver"/>'s object, and its body's object when the collider sits on
    /// a child, that <paramref name="other"/> entered.
    /// </summary>
    public void Send(ColliderState receiver, ColliderState other)
    {
        var target = receiver.Collider.sceneObject;
        Send(target, other.Collider);
        if (receiver.Owner?.Rigidbody.sceneObject is { } bodyObject && bodyObject != target)
        {
            Send(bodyObject, other.Collider);
        }
    }

    private void Send(SceneObject target, Collider other)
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
}
