using Oru;

namespace Game.Tests.Panels;

/// <summary>A panel that records its hooks and lets tests see its protected state.</summary>
public sealed class ProbePanel : ProbePanelBase
{
    public int AwakeCount { get; private set; }

    public List<string> Hooks { get; } = [];

    public object[] LastArgs => Args;

    public object? LastHideArg => hideArg;

    protected override void Awake()
    {
        AwakeCount++;
        base.Awake();
    }

    protected override void LShow()
    {
        Hooks.Add("LShow");
        base.LShow();
    }

    /// <summary>What a panel with an animated entrance calls when it has finished showing.</summary>
    public void FinishShowing() => InvokeShowAction();

    protected override void LHide()
    {
        Hooks.Add("LHide");
        base.LHide();
    }
}
