/// <summary>
/// Base of the game's manager singletons: each manager class keeps exactly one registered
/// component, reachable from anywhere as <c>T.Instance</c>.
/// </summary>
public abstract class BaseManager<T> : Component where T : BaseManager<T>
{
    /// <summary>
    /// The registered manager of class T in the current world; absent until the first one is
    /// created. Each world keeps its own, so worlds side by side never meet each other's managers.
    /// </summary>
    public static T Instance
    {
        get => World.Current.Registry.Find<T>()!;
        private set => World.Current.Registry.Set(value);
    }

    protected override void Awake()
    {
        // A registration whose object has been destroyed counts as absent, so a fresh manager
        // can take its place; a live one wins and the newcomer's whole object goes.
        if (Instance.IsAlive())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = (T)this;
    }
}
