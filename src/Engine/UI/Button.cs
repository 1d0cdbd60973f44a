namespace Engine.UI;

/// <summary>Fires <see cref="onClick"/> when the pointer is released over it after being pressed over it.</summary>
public sealed class Button : Component
{
    public bool interactable = true;

    public ButtonClickedEvent onClick { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
