using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// A session as text: a header (<see cref="RecordingHeader"/>), then one line per frame that differs
/// from the one before, "frame held x y keys step width height", and "end N" once the session ended
/// after frame N. Replaying it gives the same frames exactly: the input, each frame's step and the
/// screen's size. Lines are written as the session goes (<see cref="WriteHeader"/>, <see cref="FormatLine"/>),
/// so a session cut short still holds every frame up to its last line.
/// </summary>
public sealed class InputRecording : IInputSource
{
    public const int FormatVersion = 2;

    private const string Magic = "peeler-recording";
    private const string FramesMarker = "frames";

    /// <summary>Frames at which something changed, in order, with what held from then on.</summary>
    private readonly List<(int Frame, RecordedFrame Value)> changes = [];
    private int cursor;

    public InputRecording(RecordingHeader header) => Header = header;

    public RecordingHeader Header { get; }

    /// <summary>The last frame of the session: the "end" line's, or the last recorded frame's when it was cut short.</summary>
    public int LastFrame { get; private set; }

    /// <summary>True when the session ended as it should and wrote its "end" line.</summary>
    public bool Complete { get; private set; }

    public InputState Read(int frame, InputState previous)
    {
        var value = At(frame);
        return InputState.FromHeld(previous, value.Held, value.Position, value.Keys);
    }

    /// <summary>The recorded frame <paramref name="frame"/> (what held from the last change at or before it).</summary>
    public RecordedFrame At(int frame)
    {
        if (changes.Count == 0)
        {
            return new RecordedFrame(false, Vector2.Zero, Key.None, Header.FixedStep ?? (1f / 60f), 0, 0);
        }
        // Replays read the frames in order: walk on from the last answer, search only when sent back.
        if (cursor >= changes.Count || changes[cursor].Frame > frame)
        {
            cursor = 0;
        }
        while (cursor + 1 < changes.Count && changes[cursor + 1].Frame <= frame)
        {
            cursor++;
        }
        return changes[cursor].Value;
    }

    /// <summary>Adds a frame, as a replay reads it; frames must come in increasing order.</summary>
    public void Add(int frame, RecordedFrame value)
    {
        if (changes.Count > 0 && frame <= changes[^1].Frame)
        {
            throw new ArgumentException($"Frame {frame} does not come after frame {changes[^1].Frame}.", nameof(frame));
        }
        if (changes.Count == 0 || changes[^1].Value != value)
        {
            changes.Add((frame, value));
        }
        LastFrame = frame;
    }

    public static string WriteHeader(RecordingHeader header)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Magic} {FormatVersion}\n");
        text.Append(CultureInfo.InvariantCulture, $"game {header.GameVersion}\n");
        text.Append(CultureInfo.InvariantCulture, $"seed {header.Seed}\n");
        text.Append(CultureInfo.InvariantCulture, $"level {header.StartLevel}\n");
        text.Append(CultureInfo.InvariantCulture, $"levels {(header.Levels is { } levels ? levels.ToString(CultureInfo.InvariantCulture) : "-")}\n");
        text.Append(CultureInfo.InvariantCulture, $"mode {header.Mode}\n");
        text.Append(CultureInfo.InvariantCulture, $"dev {(header.Dev ? 1 : 0)}\n");
        text.Append(CultureInfo.InvariantCulture, $"step {(header.FixedStep is { } step ? step.ToString("R", CultureInfo.InvariantCulture) : "real")}\n");
        text.Append(CultureInfo.InvariantCulture, $"window {(header.Window is { } window ? $"{window.Width} {window.Height}" : "-")}\n");
        text.Append(FramesMarker).Append('\n');
        return text.ToString();
    }

    public static string FormatLine(int frame, RecordedFrame value) => string.Create(CultureInfo.InvariantCulture,
        $"{frame} {(value.Held ? 1 : 0)} {value.Position.X:R} {value.Position.Y:R} {(int)value.Keys} {value.Step:R} {value.ScreenWidth} {value.ScreenHeight}\n");

    public static string FormatEnd(int lastFrame) => string.Create(CultureInfo.InvariantCulture, $"end {lastFrame}\n");

    /// <summary>The whole recording as text, as written during the session and ended.</summary>
    public string Serialize()
    {
        var text = new StringBuilder(WriteHeader(Header));
        foreach (var (frame, value) in changes)
        {
            text.Append(FormatLine(frame, value));
        }
        if (Complete || LastFrame > 0)
        {
            text.Append(FormatEnd(LastFrame));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a recording. A file of another kind or format version, or a malformed line, is a
    /// <see cref="FormatException"/> that says which; a last line cut off by a kill mid-write is dropped.
    /// </summary>
    public static InputRecording Parse(string text)
    {
        var lines = text.Split('\n');
        var first = lines[0].Trim().Split(' ');
        if (first.Length == 2 && first[0] == "peeler-input")
        {
            // The first format: input only, no header.
            throw new FormatException($"the recording is of format {first[1]}; this game plays format {FormatVersion}.");
        }
        if (first.Length != 2 || first[0] != Magic)
        {
            throw new FormatException($"not a recording of this game (its first line should be \"{Magic} {FormatVersion}\").");
        }
        if (first[1] != FormatVersion.ToString(CultureInfo.InvariantCulture))
        {
            throw new FormatException($"the recording is of format {first[1]}; this game plays format {FormatVersion}.");
        }
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var index = 1;
        for (; index < lines.Length && lines[index].Trim() != FramesMarker; index++)
        {
            var line = lines[index].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            // "name value"; a value may be empty ("game" of a build without a version).
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            fields[space < 0 ? line : line[..space]] = space < 0 ? "" : line[(space + 1)..];
        }
        if (index >= lines.Length)
        {
            throw new FormatException("the recording has no \"frames\" line: its header is incomplete.");
        }
        var recording = new InputRecording(ParseHeader(fields));
        // A kill can cut the very last line short; every complete line before it is kept.
        var lastComplete = text.EndsWith('\n') ? lines.Length - 1 : lines.Length - 2;
        for (index++; index <= lastComplete && index < lines.Length; index++)
        {
            var line = lines[index].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[0] == "end" && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
                && end >= recording.LastFrame)
            {
                recording.LastFrame = end;
                recording.Complete = true;
                break;
            }
            if (parts.Length != 8
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)
                || frame <= recording.LastFrame
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var held)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var keys)
                || !float.TryParse(parts[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var step)
                || !(step >= 0f)
                || !int.TryParse(parts[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(parts[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out var height))
            {
                throw new FormatException($"recording line {index + 1} is malformed: \"{line}\".");
            }
            recording.Add(frame, new RecordedFrame(held != 0, new Vector2(x, y), (Key)keys, step, width, height));
        }
        return recording;
    }

    private static RecordingHeader ParseHeader(Dictionary<string, string> fields)
    {
        string Field(string name) => fields.TryGetValue(name, out var value)
            ? value
            : throw new FormatException($"the recording's header has no \"{name}\" line.");
        int Number(string name, string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"the recording's \"{name}\" is not a number: \"{text}\".");

        var step = Field("step");
        var window = Field("window");
        (int, int)? size = null;
        if (window != "-")
        {
            var parts = window.Split(' ');
            size = parts.Length == 2 ? (Number("window", parts[0]), Number("window", parts[1])) : throw new FormatException($"the recording's window is not \"W H\": \"{window}\".");
        }
        var mode = Field("mode");
        if (mode is not ("player" or "autoplay" or "fuzz"))
        {
            throw new FormatException($"the recording's mode \"{mode}\" is not player, autoplay or fuzz.");
        }
        return new RecordingHeader
        {
            GameVersion = Field("game"),
            Seed = Number("seed", Field("seed")),
            StartLevel = Number("level", Field("level")),
            Levels = Field("levels") is "-" ? null : Number("levels", Field("levels")),
            Mode = mode,
            Dev = Field("dev") == "1",
            FixedStep = step == "real"
                ? null
                : float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var fixedStep) && fixedStep > 0f
                    ? fixedStep
                    : throw new FormatException($"the recording's step is not a positive number of seconds or \"real\": \"{step}\"."),
            Window = size,
        };
    }
}
