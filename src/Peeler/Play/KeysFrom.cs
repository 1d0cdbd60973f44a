using Engine.Input;

namespace Peeler.Play;

/// <summary>The pointer from one source and the keys from another (an autoplayer in a window still quits on Esc).</summary>
internal sealed class KeysFrom(IInputSource pointer, IInputSource keys) : IInputSource
{
    private InputState lastKeys;

    public InputState Read(int frame, InputState previous)
    {
        var fromKeys = keys.Read(frame, lastKeys);
        lastKeys = fromKeys;
        var fromPointer = pointer.Read(frame, previous);
        return fromPointer with { KeysHeld = fromKeys.KeysHeld, KeysPressed = fromKeys.KeysPressed };
    }
}
