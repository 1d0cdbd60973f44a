namespace Oru;

/// <summary>Marks a scene object that authoring tools leave out of a panel's generated accessors.</summary>
public class UIPanelIgnoreComponent : Component
{
}
