namespace Oru;

/// <summary>
/// Base of every screen-space panel. The registry (<see cref="UIManager"/>) indexes panels by their
/// concrete class; game code shows and hides them through it. <see cref="Show"/> clears both
/// callbacks, so attach them to the panel that <see cref="Show"/> returns.
/// </summary>
public class UIPanel : Component
{
    public bool isShowIng;

    public bool addToUIManager = true;

    /// <summary>
    /// While shown, a press that lands on the panel (its buttons, its backdrop) is the panel's:
    /// the game behind it does not take it as a press of its own. Set for the panels that cover
    /// the game; a HUD's button presses stay presses for the game too, as on a phone.
    /// </summary>
    public bool isModal;

    public RectTransform? panelRect;

    /// <summary>Run after the panel has hidden, with the hide argument.</summary>
    public Action<object?>? GetOnPanelHideAction { get; private set; }

    /// <summary>Run only when a derived panel calls <see cref="InvokeShowAction"/>.</summary>
    public Action? GetOnPanelShowAction { get; private set; }

    /// <summary>The arguments of the last show that passed any.</summary>
    protected object[] Args = [];

    /// <summary>The argument of the last hide.</summary>
    protected object? hideArg;

    protected override void Awake()
    {
        panelRect = GetComponent<RectTransform>();
        isShowIng = true;
    }

    /// <summary>Shows the panel; an empty list keeps the arguments of an earlier show.</summary>
    public UIPanel Show(params object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0)
        {
            Args = args;
        }
        isShowIng = true;
        GetOnPanelHideAction = null;
        GetOnPanelShowAction = null;
        LShow();
        return this;
    }

    public UIPanel Hide(object? arg = null)
    {
        isShowIng = false;
        hideArg = arg;
        LHide();
        return this;
    }

    public UIPanel OnPanelShow(Action action)
    {
        GetOnPanelShowAction = action;
        return this;
    }

    public UIPanel OnPanelHide(Action<object?> action)
    {
        GetOnPanelHideAction = action;
        return this;
    }

    protected virtual void LShow() => sceneObject.SetActive(true);

    protected virtual void LHide()
    {
        sceneObject.SetActive(false);
        InvokeHideAction();
    }

    protected virtual void BindButtonEvent()
    {
    }

    protected void InvokeShowAction() => GetOnPanelShowAction?.Invoke();

    protected void InvokeHideAction() => GetOnPanelHideAction?.Invoke(hideArg);

    /// <summary>
    /// The widget of type <typeparamref name="T"/> on the child at <paramref name="path"/>, found once
    /// and cached in <paramref name="cache"/>; inactive children are found too.
    /// </summary>
    protected T? Widget<T>(ref T? cache, string path) where T : Component
    {
        if (!cache.IsAlive())
        {
            cache = transform.Find(path)?.sceneObject.GetComponent<T>();
        }
        return cache;
    }
}
