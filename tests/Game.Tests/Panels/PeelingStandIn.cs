namespace Game.Tests.Panels;

/// <summary>Reports peeling to the HUD every frame while switched on, as the peel controller does during a stroke.</summary>
public sealed class PeelingStandIn : Component
{
    public int fruitIndex;

    protected internal override void Update() => MainPanel.Panel.UpdateFruitP(fruitIndex);
}
