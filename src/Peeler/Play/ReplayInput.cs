using System.Numerics;
using Engine;
using Engine.Input;

namespace Peeler.Play;

/// <summary>
/// A recording's input, frame by frame. Played in a window of another size than the recorded one,
/// the pointer lands at the same place relative to the window, where the same buttons are.
/// </summary>
internal sealed class ReplayInput(InputRecording recording, World world) : IInputSource
{
    public InputState Read(int frame, InputState previous)
    {
        var recorded = recording.At(frame);
        var position = recorded.Position;
        var (width, height) = world.ScreenSize;
        if (recorded.ScreenWidth > 0 && recorded.ScreenHeight > 0 && (width, height) != (recorded.ScreenWidth, recorded.ScreenHeight))
        {
            position = new Vector2(position.X * width / recorded.ScreenWidth, position.Y * height / recorded.ScreenHeight);
        }
        return InputState.FromHeld(previous, recorded.Held, position, recorded.Keys);
    }
}
