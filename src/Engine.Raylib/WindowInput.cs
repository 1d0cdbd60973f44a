using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's input as the engine's per-frame snapshot (see <see cref="DeviceInput"/>): the left
/// mouse button, the first touch, Space or a gamepad's south face button or right trigger is the
/// primary pointer; its position is in window pixels; keys P, S, R, F11, Escape, F3, Space, and
/// Enter or a gamepad's Start as Start. raylib keeps only the last state of each key per frame, so
/// presses are also taken from its key queue: a key tapped within one frame still counts as pressed.
/// </summary>
public sealed class WindowInput : IInputSource
{
    /// <summary>raylib reads this many gamepads.</summary>
    private const int Gamepads = 4;

    /// <summary>How far a trigger (-1 at rest, 1 pulled fully) must be pulled to hold the finger.</summary>
    private const float TriggerPulled = 0.5f;

    private static readonly (KeyboardKey Native, Key Key)[] Keys =
    [
        (KeyboardKey.P, Key.P),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Start),
        (KeyboardKey.KpEnter, Key.Start),
    ];

    public InputState Read(int frame, InputState previous)
    {
        var held = Key.None;
        foreach (var (native, key) in Keys)
        {
            if (IsKeyDown(native))
            {
                held |= key;
            }
        }
        var tapped = Key.None;
        for (var native = GetKeyPressed(); native != 0; native = GetKeyPressed())
        {
            tapped |= Map((KeyboardKey)native);
        }
        var (finger, start) = ReadGamepads();
        var devices = new DeviceInput(
            IsMouseButtonDown(MouseButton.Left),
            GetMousePosition(),
            GetTouchPointCount() > 0,
            GetTouchPosition(0),
            held,
            tapped,
            finger,
            start);
        return devices.ToSnapshot(previous);
    }

    private static (bool Finger, bool Start) ReadGamepads()
    {
        var finger = false;
        var start = false;
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }
            finger |= IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)
                || IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)
                || GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerPulled;
            start |= IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
        }
        return (finger, start);
    }

    private static Key Map(KeyboardKey native)
    {
        foreach (var (candidate, key) in Keys)
        {
            if (candidate == native)
            {
                return key;
            }
        }
        return Key.None;
    }
}
