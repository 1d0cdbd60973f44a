using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's input as the engine's per-frame snapshot: the left mouse button, the first touch
/// or Space is the primary pointer; its position is in window pixels; keys P, S, R, F11, Escape,
/// F3 and Space. raylib keeps only the last state of each key per frame, so presses are also taken
/// from its key queue: a key tapped within one frame still counts as pressed.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (KeyboardKey Native, Key Key)[] Keys =
    [
        (KeyboardKey.P, Key.P),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Space, Key.Space),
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
        var touching = GetTouchPointCount() > 0;
        var pointerHeld = IsMouseButtonDown(MouseButton.Left) || touching || (held & Key.Space) != 0;
        var position = touching ? GetTouchPosition(0) : GetMousePosition();
        var state = InputState.FromHeld(previous, pointerHeld, position, held);
        return state with { KeysPressed = state.KeysPressed | tapped };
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
