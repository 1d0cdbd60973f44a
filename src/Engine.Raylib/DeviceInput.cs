using System.Numerics;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// What the window's devices report in one frame, before it becomes the engine's snapshot: the
/// left mouse button and position, the first touch, the keys held and tapped, and whether any
/// gamepad holds its finger (the south face button or the right trigger) or Start.
/// </summary>
public readonly record struct DeviceInput(
    bool MouseHeld,
    Vector2 MousePosition,
    bool Touching,
    Vector2 TouchPosition,
    Key KeysHeld,
    Key KeysTapped,
    bool GamepadFingerHeld,
    bool GamepadStartHeld)
{
    /// <summary>
    /// The frame's snapshot: the mouse, a touch, Space and a gamepad's finger all hold the one
    /// pointer, at the touch's position or else the mouse's; a gamepad's Start is the Start key.
    /// </summary>
    public InputState ToSnapshot(InputState previous)
    {
        var keysHeld = KeysHeld | (GamepadStartHeld ? Key.Start : Key.None);
        var pointerHeld = MouseHeld || Touching || (keysHeld & Key.Space) != 0 || GamepadFingerHeld;
        var state = InputState.FromHeld(previous, pointerHeld, Touching ? TouchPosition : MousePosition, keysHeld);
        // A key pressed and let go within one frame still counts as pressed in it.
        return state with { KeysPressed = state.KeysPressed | KeysTapped };
    }
}
