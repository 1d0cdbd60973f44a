using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One frame of input: the primary pointer (left mouse, first touch or Space) pressed, held and
/// released this frame, its position in window pixels, and keys held and pressed this frame.
/// </summary>
public readonly record struct InputState(
    bool PointerPressed,
    bool PointerHeld,
    bool PointerReleased,
    Vector2 PointerPosition,
    Key KeysHeld,
    Key KeysPressed)
{
    /// <summary>The next frame's state from what is held now, with edges derived from <paramref name="previous"/>.</summary>
    public static InputState FromHeld(InputState previous, bool pointerHeld, Vector2 position, Key keysHeld) =>
        new(
            pointerHeld && !previous.PointerHeld,
            pointerHeld,
            !pointerHeld && previous.PointerHeld,
            position,
            keysHeld,
            keysHeld & ~previous.KeysHeld);
}
