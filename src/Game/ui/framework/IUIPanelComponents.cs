namespace Oru;

/// <summary>Marks a panel's widget-accessor class; authoring tools look for it, the game does not.</summary>
public interface IUIPanelComponents
{
}
