using System.Numerics;

using Engine;
using Engine.Input;

namespace Peeler.Bench;

/// <summary>A finger that stays down where the autoplayer presses, so a measured stroke runs on without the autoplayer's own look-ups.</summary>
internal sealed class HeldPointer(World world) : IInputSource
{
    public InputState Read(int frame, InputState previous)
    {
        var position = new Vector2(world.ScreenSize.Width * 0.5f, world.ScreenSize.Height * 0.7f);
        return InputState.FromHeld(previous, pointerHeld: true, position, Key.None);
    }
}
