/*
 * Checks that an input recording survives the trip through its text form, that a truncated one is
 * still usable, and that malformed text is refused with a helpful message. The text is a header,
 * one line per frame and an end line. The main test plays a script in one world while writing
 * those lines, parses them, and feeds the result to a second world as its input source. Both runs
 * must give the same states and steps.
 */
using System.Text;

namespace Engine.Tests.Input;

public sealed class InputRecordingTests
{
    private static readonly RecordingHeader Header = new()
    {
        GameVersion = "1.2.3",
        Seed = 7,
        StartLevel = 4,
        Levels = 3,
        Mode = "autoplay",
        FixedStep = null,
        Window = (800, 600),
    };

    [Fact]
    public void A_recorded_session_replays_the_same_input_steps_and_screen_sizes()
    {
        // Covers a long press with a release, a key tap and a click at a fractional position, all
        // within the 30 frames.
        var script = new ScriptedInput().Press(3, new Vector2(100, 200)).Release(9).Tap(12, Key.P).Click(20, new Vector2(5.5f, 7.25f));
        var text = new StringBuilder(InputRecording.WriteHeader(Header));
        var original = new List<(InputState State, float Step)>();
        using (var world = new World())
        {
            world.Input.Source = script;
            for (var frame = 1; frame <= 30; frame++)
            {
                // Real-time frames: every one of its own length, and the window resized half way.
                var step = 1f / (40 + frame);
                // Frame 14 is the last at the old size and frame 15 the first at the new one; both
                // sides of the change are checked below.
                var size = frame < 15 ? (800, 600) : (1024, 700);
                world.Step(step);
                // Read after Step, so that it is the state this frame ran with.
                var state = world.Input.State;
                original.Add((state, step));
                text.Append(InputRecording.FormatLine(frame, new RecordedFrame(state.PointerHeld, state.PointerPosition, state.KeysHeld, step, size.Item1, size.Item2)));
            }
        }
        // The end line is what makes the parsed recording Complete; the cut-off text in the next
        // test has none.
        text.Append(InputRecording.FormatEnd(30));

        var recording = InputRecording.Parse(text.ToString());
        Assert.Equal(Header, recording.Header);
        Assert.True(recording.Complete);
        Assert.Equal(30, recording.LastFrame);
        var replayed = new List<(InputState State, float Step)>();
        using (var world = new World())
        {
            world.Input.Source = recording;
            for (var frame = 1; frame <= recording.LastFrame; frame++)
            {
                // The step length comes from the recording, so the second world advances by the
                // same amounts as the first.
                var step = recording.At(frame).Step;
                world.Step(step);
                replayed.Add((world.Input.State, step));
            }
        }
        // Compared without tolerance, so the text must bring each float back exactly, such as the
        // 1/41 s step of frame 1.
        Assert.Equal(original, replayed);
        Assert.Contains(original, s => s.State.PointerPressed);
        Assert.Contains(original, s => s.State.KeysPressed == Key.P);
        Assert.Equal((800, 600), (recording.At(14).ScreenWidth, recording.At(14).ScreenHeight));
        Assert.Equal((1024, 700), (recording.At(15).ScreenWidth, recording.At(15).ScreenHeight));
        // The lines were written one at a time, so this also holds Serialize to the same text as
        // the piecemeal writers.
        Assert.Equal(text.ToString(), recording.Serialize());
    }

    [Fact]
    public void A_recording_cut_off_mid_line_keeps_every_whole_line_before_it()
    {
        // The last piece has too few fields and no line end, like a write that stopped halfway.
        // Frame 97 must be dropped, leaving 40 as the last frame.
        var text = InputRecording.WriteHeader(Header with { FixedStep = 1f / 60f })
            + InputRecording.FormatLine(1, new RecordedFrame(false, new Vector2(1, 2), Key.None, 1f / 60f, 800, 600))
            + InputRecording.FormatLine(40, new RecordedFrame(true, new Vector2(3, 4), Key.None, 1f / 60f, 800, 600))
            + "97 0 3.5 4";

        var recording = InputRecording.Parse(text);

        Assert.False(recording.Complete);
        Assert.Equal(40, recording.LastFrame);
        // Frame 41 was never recorded; asking past the end gives the last known state, in which
        // the pointer is held.
        Assert.True(recording.At(41).Held);
        Assert.Equal(1f / 60f, recording.Header.FixedStep);
    }

    [Theory]
    [InlineData("", "not a recording")]
    [InlineData("something else\n1 1 0 0 0", "not a recording")]
    [InlineData("peeler-input 1\n1 1 0 0 0\n", "format 1")]
    [InlineData("peeler-recording 3\ngame 1\n", "format 3")]
    [InlineData("peeler-recording 2\ngame 1\nseed 1\n", "frames")]
    [InlineData("peeler-recording 2\ngame 1\nseed x\nlevel 1\nlevels -\nmode player\ndev 0\nstep real\nwindow -\nframes\n", "seed")]
    [InlineData("peeler-recording 2\ngame 1\nseed 1\nlevel 1\nlevels -\nmode cheat\ndev 0\nstep real\nwindow -\nframes\n", "mode")]
    [InlineData("peeler-recording 2\ngame 1\nseed 1\nlevel 1\nlevels -\nmode player\ndev 0\nstep -1\nwindow -\nframes\n", "step")]
    [InlineData("peeler-recording 2\ngame 1\nseed 1\nlevel 1\nlevels -\nmode player\ndev 0\nstep real\nwindow -\nframes\n1 1 zero 0 0 0.1 5 5\n", "line 11")]
    [InlineData("peeler-recording 2\ngame 1\nseed 1\nlevel 1\nlevels -\nmode player\ndev 0\nstep real\nwindow -\nframes\n5 1 0 0 0 0.1 5 5\n3 1 0 0 0 0.1 5 5\n", "line 12")]
    public void A_recording_of_another_kind_or_format_or_a_malformed_one_is_a_clear_error(string text, string mentioned)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse(text));
        Assert.Contains(mentioned, error.Message, StringComparison.Ordinal);
    }
}
