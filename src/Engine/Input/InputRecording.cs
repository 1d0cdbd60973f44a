using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// A session's input, frame by frame, as text: one line per frame that differs from the one before,
/// "frame held x y keys". Replaying it gives the same frames exactly.
/// </summary>
public sealed class InputRecording : IInputSource
{
    private const string Header = "peeler-input 1";
    private readonly SortedDictionary<int, (bool Held, Vector2 Position, Key Keys)> changes = [];
    private (bool Held, Vector2 Position, Key Keys) last;

    /// <summary>Adds a frame's snapshot (the world's input observer calls this).</summary>
    public void Record(int frame, InputState state)
    {
        var now = (state.PointerHeld, state.PointerPosition, state.KeysHeld);
        if (changes.Count == 0 || now != last)
        {
            changes[frame] = now;
            last = now;
        }
    }

    public InputState Read(int frame, InputState previous)
    {
        if (changes.TryGetValue(frame, out var change))
        {
            return InputState.FromHeld(previous, change.Held, change.Position, change.Keys);
        }
        return InputState.FromHeld(previous, previous.PointerHeld, previous.PointerPosition, previous.KeysHeld);
    }

    public string Serialize()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (frame, (held, position, keys)) in changes)
        {
            text.Append(CultureInfo.InvariantCulture, $"{frame} {(held ? 1 : 0)} {position.X:R} {position.Y:R} {(int)keys}\n");
        }
        return text.ToString();
    }

    /// <summary>Reads a recording; a malformed file is an error that names the line.</summary>
    public static InputRecording Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            throw new FormatException($"Not an input recording (expected the first line \"{Header}\").");
        }
        var recording = new InputRecording();
        for (var i = 1; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 5
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var held)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var keys))
            {
                throw new FormatException($"Input recording line {i + 1} is malformed: \"{lines[i]}\".");
            }
            recording.changes[frame] = (held != 0, new Vector2(x, y), (Key)keys);
        }
        return recording;
    }
}
