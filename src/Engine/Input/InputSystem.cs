namespace Engine.Input;

/// <summary>Holds the frame's input snapshot, read once per frame from the source.</summary>
public sealed class InputSystem
{
    /// <summary>Where input comes from; null means nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    public InputState State { get; private set; }

    /// <summary>Sees every snapshot as it is taken (recording).</summary>
    public Action<int, InputState>? Observer { get; set; }

    internal void BeginFrame(int frame)
    {
        var previous = State;
        State = Source?.Read(frame, previous) ?? InputState.FromHeld(previous, false, previous.PointerPosition, Key.None);
        Observer?.Invoke(frame, State);
    }
}
