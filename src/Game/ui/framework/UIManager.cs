namespace Oru;

/// <summary>
/// The panel registry: indexes every panel below its object by the full name of the panel's
/// concrete class, so game code reaches a panel by its type.
/// </summary>
public class UIManager : Component
{
    private UIPanel[] _panels = [];
    private Dictionary<string, UIPanel> _panelDict = new(StringComparer.Ordinal);

    /// <summary>The panels found by name so far, by the class asked for: the HUD and the level's watchers ask every frame.</summary>
    private readonly Dictionary<Type, UIPanel> _panelsByType = [];
    /// <summary>The current world's registry, or null before its first initialisation (one per world).</summary>
    private static UIManager? _instance
    {
        get => World.Current.Registry.Find<UIManager>();
        set => World.Current.Registry.Set(value);
    }

    /// <summary>The registry, built on first use if its own creation has not built it yet.</summary>
    private static UIManager Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = FindActiveRegistry()?.Init()
                    ?? throw new InvalidOperationException("No active UIManager in the scene to look panels up in.");
            }
            return _instance!;
        }
    }

    protected override void Awake() => Init();

    private UIManager Init()
    {
        if (_instance.IsAlive())
        {
            return this;
        }
        _instance = this;
        _panels = [.. GetComponentsInChildren<UIPanel>(includeInactive: true)];
        _panelDict = new Dictionary<string, UIPanel>(StringComparer.Ordinal);
        _panelsByType.Clear();
        foreach (var panel in _panels)
        {
            if (panel.addToUIManager)
            {
                _panelDict[panel.GetType().FullName!] = panel;
            }
            panel.isShowIng = panel.sceneObject.activeInHierarchy;
        }
        return this;
    }

    /// <summary>The registered panel of class <typeparamref name="T"/>; a key-not-found error when there is none.</summary>
    public static T GetPanel<T>() where T : UIPanel
    {
        var registry = Instance;
        if (registry._panelsByType.TryGetValue(typeof(T), out var known))
        {
            return (T)known;
        }
        var key = typeof(T).FullName!;
        if (!registry._panelDict.TryGetValue(key, out var panel))
        {
            throw new KeyNotFoundException($"No panel registered as \"{key}\".");
        }
        registry._panelsByType[typeof(T)] = panel;
        return (T)panel;
    }

    public static void ShowPanel<T>() where T : UIPanel => GetPanel<T>().Show([]);

    /// <summary>
    /// Whether a press began this frame that is the game's: one that lands on a shown modal
    /// panel (<see cref="UIPanel.isModal"/>) belongs to the panel, so the game behind it does not move.
    /// </summary>
    public static bool IsGamePressDown() =>
        Input.GetPointerDown()
        && World.Current.Ui.PressedElement?.GetComponentInParent<UIPanel>() is not { isModal: true, isShowIng: true };

    public static void HidePanel<T>() where T : UIPanel => GetPanel<T>().Hide(null);

    private static UIManager? FindActiveRegistry()
    {
        foreach (var root in World.Current.Roots)
        {
            foreach (var registry in root.GetComponentsInChildren<UIManager>())
            {
                if (registry.isActiveAndEnabled)
                {
                    return registry;
                }
            }
        }
        return null;
    }
}
