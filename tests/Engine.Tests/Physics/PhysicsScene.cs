namespace Engine.Tests.Physics;

/// <summary>
/// A headless world at 60 frames per second with helpers to place colliders and bodies, a log of
/// trigger entries ("frame:receiver&lt;-other") and actions scheduled before given frames.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Dictionary<int, List<Action>> actions = [];

    public PhysicsScene() => World = new World { RethrowExceptions = true };

    public World World { get; }

    public List<string> Events { get; } = [];

    /// <summary>First frame after which <see cref="Watch"/>'s condition held, or null.</summary>
    public int? FirstWatchedFrame { get; private set; }

    private Func<bool>? watched;

    /// <summary>Notes the first frame at whose end <paramref name="condition"/> holds (an independent oracle for a test).</summary>
    public void Watch(Func<bool> condition) => watched = condition;

    /// <summary>Runs before the frame numbered <paramref name="frame"/> (the first frame is 1).</summary>
    public void At(int frame, Action action)
    {
        if (!actions.TryGetValue(frame, out var list))
        {
            actions[frame] = list = [];
        }
        list.Add(action);
    }

    public void Run(int frames, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            if (actions.TryGetValue(World.Clock.FrameCount + 1, out var due))
            {
                foreach (var action in due)
                {
                    action();
                }
            }
            World.Step(frameSeconds);
            if (FirstWatchedFrame is null && watched?.Invoke() == true)
            {
                FirstWatchedFrame = World.Clock.FrameCount;
            }
        }
    }

    /// <summary>Runs whole seconds of frames.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds * 60f));

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.position = position;
        return obj;
    }

    /// <summary>An object that logs the trigger entries it hears.</summary>
    public SceneObject Listening(string name, Vector3 position, Transform? parent = null)
    {
        var obj = Object(name, position, parent);
        obj.AddComponent<TriggerRecorder>().log = Events;
        return obj;
    }

    public static BoxCollider Box(SceneObject obj, Vector3 size, bool isTrigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = isTrigger;
        return box;
    }

    public static SphereCollider Sphere(SceneObject obj, float radius, bool isTrigger = false)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = isTrigger;
        return sphere;
    }

    public static Rigidbody Body(SceneObject obj, bool isKinematic = false, bool useGravity = true)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.isKinematic = isKinematic;
        body.useGravity = useGravity;
        return body;
    }

    /// <summary>Moves the object at a constant world velocity in its Update.</summary>
    public static void Move(SceneObject obj, Vector3 velocity) => obj.AddComponent<ConstantMover>().velocity = velocity;

    public void Dispose() => World.Dispose();
}
