using System.Numerics;

namespace Engine.Input;

/// <summary>The current frame's input, the way game code reads it.</summary>
public static class Input
{
    /// <summary>The primary pointer went down this frame.</summary>
    public static bool GetPointerDown() => World.Current.Input.State.PointerPressed;

    /// <summary>The primary pointer is down.</summary>
    public static bool GetPointer() => World.Current.Input.State.PointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool GetPointerUp() => World.Current.Input.State.PointerReleased;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 pointerPosition => World.Current.Input.State.PointerPosition;

    public static bool GetKeyDown(Key key) => (World.Current.Input.State.KeysPressed & key) != 0;

    public static bool GetKey(Key key) => (World.Current.Input.State.KeysHeld & key) != 0;
}
