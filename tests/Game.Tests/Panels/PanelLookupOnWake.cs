using Oru;

namespace Game.Tests.Panels;

/// <summary>Looks the probe panel up as soon as it is created, whether or not the registry has woken.</summary>
public sealed class PanelLookupOnWake : Component
{
    public ProbePanel? Found { get; private set; }

    protected internal override void Awake() => Found = UIManager.GetPanel<ProbePanel>();
}
