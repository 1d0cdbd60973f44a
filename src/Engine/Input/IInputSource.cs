namespace Engine.Input;

/// <summary>Fills the input of each frame: the window, a script, a recording or the autoplayer.</summary>
public interface IInputSource
{
    /// <summary>The input of frame <paramref name="frame"/>, given the previous frame's.</summary>
    InputState Read(int frame, InputState previous);
}
