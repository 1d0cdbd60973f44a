namespace Engine.UI;

/// <summary>Fires <see cref="onClick"/> when the pointer is released over it after being pressed over it.</summary>
/// <remarks>
/// The click event is not copied with the object: listeners are delegates bound to the original's
/// components, so every copy starts with an empty event and its own code subscribes.
/// </remarks>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>
    /// Start (a gamepad's Start button, or Enter) clicks this button while it can be clicked and is
    /// on screen: the way to go on from a panel without a pointer. Where several are, the topmost.
    /// </summary>
    public bool pressedByStart;

    private ButtonClickedEvent clickEvent = new();

    public ButtonClickedEvent onClick
    {
        get => clickEvent;
        set => clickEvent = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a press or release can reach it now.</summary>
    internal bool CanBeClicked => interactable && isActiveAndEnabled && !sceneObject.IsDestroyed;
}
