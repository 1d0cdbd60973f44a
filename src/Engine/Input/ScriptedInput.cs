using System.Numerics;

namespace Engine.Input;

/// <summary>Input from a script: the pointer goes down and up and keys are tapped at given frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<Builder>>> events = [];
    private readonly Builder builder = new();

    /// <summary>The pointer goes down at <paramref name="frame"/> (at <paramref name="position"/>, window pixels).</summary>
    public ScriptedInput Press(int frame, Vector2? position = null) => At(frame, b =>
    {
        b.Held = true;
        if (position is { } p)
        {
            b.Position = p;
        }
    });

    /// <summary>The pointer goes up at <paramref name="frame"/>.</summary>
    public ScriptedInput Release(int frame) => At(frame, b => b.Held = false);

    /// <summary>Pressed at <paramref name="frame"/> and released at <paramref name="frame"/> + 1, at a position.</summary>
    public ScriptedInput Click(int frame, Vector2 position) => Press(frame, position).Release(frame + 1);

    /// <summary>Holds from <paramref name="from"/> and releases at <paramref name="to"/>.</summary>
    public ScriptedInput Hold(int from, int to) => Press(from).Release(to);

    /// <summary>Key held for the one frame <paramref name="frame"/>.</summary>
    public ScriptedInput Tap(int frame, Key key) => At(frame, b => b.Keys |= key).At(frame + 1, b => b.Keys &= ~key);

    public InputState Read(int frame, InputState previous)
    {
        // One builder for every frame, so that scripted play measures only what the game allocates.
        builder.Held = previous.PointerHeld;
        builder.Position = previous.PointerPosition;
        builder.Keys = previous.KeysHeld;
        if (events.TryGetValue(frame, out var list))
        {
            foreach (var change in list)
            {
                change(builder);
            }
        }
        return InputState.FromHeld(previous, builder.Held, builder.Position, builder.Keys);
    }

    private ScriptedInput At(int frame, Action<Builder> change)
    {
        if (!events.TryGetValue(frame, out var list))
        {
            list = [];
            events[frame] = list;
        }
        list.Add(change);
        return this;
    }

    private sealed class Builder
    {
        public bool Held { get; set; }

        public Vector2 Position { get; set; }

        public Key Keys { get; set; }
    }
}
