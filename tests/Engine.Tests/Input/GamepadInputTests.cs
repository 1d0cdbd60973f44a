/*
 * Checks that a gamepad's finger acts as the pointer just as the mouse button does, that Start
 * counts as a key, and that a recorded gamepad session replays identically. DeviceInput holds the
 * raw devices for one frame, and ToSnapshot combines it with the previous InputState to work out
 * what was pressed, held or released. Each snapshot must therefore be handed to the next call in
 * frame order.
 */
using Engine.Raylib;

namespace Engine.Tests.Input;

public sealed class GamepadInputTests
{
    private static readonly Vector2 Mouse = new(120, 340);

    /// <summary>
    /// The mouse button stays up and the mouse stays put, so a pointer press can come only from the
    /// finger.
    /// </summary>
    private static DeviceInput Pad(bool finger = false, bool start = false) =>
        new(false, Mouse, false, Vector2.Zero, Key.None, Key.None, finger, start);

    /// <summary>The window's devices frame by frame, as an input source.</summary>
    private sealed class Devices(params DeviceInput[] frames) : IInputSource
    {
        /// <summary>
        /// Frames count from 1, and past the end the last entry repeats: with nine entries, frame
        /// 12 reads index 8.
        /// </summary>
        public InputState Read(int frame, InputState previous) =>
            frames[Math.Min(frame, frames.Length) - 1].ToSnapshot(previous);
    }

    /// <summary>
    /// The three bool arrays run parallel to the frames. In the second stroke the finger goes down
    /// before the mouse lets go, so the pointer is never up in between: one press in frame 1 and
    /// one release in frame 4.
    /// </summary>
    public static TheoryData<string, DeviceInput[], bool[], bool[], bool[]> Strokes => new()
    {
        // Frames:                     pressed                  held                     released
        { "the finger held for two frames", [Pad(), Pad(true), Pad(true), Pad()], [false, true, false, false], [false, true, true, false], [false, false, false, true] },
        { "mouse first, then the pad: one stroke", [new(true, Mouse, false, Vector2.Zero, Key.None, Key.None, false, false), new(true, Mouse, false, Vector2.Zero, Key.None, Key.None, true, false), Pad(true), Pad()], [true, false, false, false], [true, true, true, false], [false, false, false, true] },
        { "Start alone is no press", [Pad(start: true), Pad()], [false, false], [false, false], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_gamepads_finger_presses_holds_and_releases_the_pointer_like_the_mouse(string stroke, DeviceInput[] frames, bool[] pressed, bool[] held, bool[] released)
    {
        // The default state has nothing held, so a device already down in the first frame counts
        // as a press.
        var state = default(InputState);
        for (var i = 0; i < frames.Length; i++)
        {
            state = frames[i].ToSnapshot(state);
            Assert.True(pressed[i] == state.PointerPressed, $"{stroke}: pressed in frame {i + 1}");
            Assert.True(held[i] == state.PointerHeld, $"{stroke}: held in frame {i + 1}");
            Assert.True(released[i] == state.PointerReleased, $"{stroke}: released in frame {i + 1}");
            Assert.Equal(Mouse, state.PointerPosition);
        }
    }

    [Fact]
    public void Start_is_pressed_in_the_frame_it_goes_down_only()
    {
        var first = Pad(start: true).ToSnapshot(default);
        var second = Pad(start: true).ToSnapshot(first);
        // Nothing is held down here; Start comes only through the second key argument, and it
        // counts as a press although the frame before held the same key.
        var tapped = new DeviceInput(false, Mouse, false, Vector2.Zero, Key.None, Key.Start, false, false).ToSnapshot(second);

        Assert.Equal(Key.Start, first.KeysPressed);
        Assert.Equal(Key.Start, second.KeysHeld);
        Assert.Equal(Key.None, second.KeysPressed);
        // Enter tapped and let go within one frame (raylib's key queue) still counts.
        Assert.Equal(Key.Start, tapped.KeysPressed);
    }

    [Fact]
    public void A_gamepad_session_is_recorded_and_replays_the_same_frames()
    {
        var devices = new Devices(Pad(), Pad(true), Pad(true), Pad(), Pad(start: true), Pad(start: true), Pad(), Pad(true), Pad());
        var recording = new InputRecording(new RecordingHeader { FixedStep = 1f / 60f });
        var original = new List<InputState>();
        using (var world = new World())
        {
            world.Input.Source = devices;
            world.Input.Observer = (frame, state) =>
            {
                // Only what is held is stored, not the presses and releases. The replay has to
                // derive those again, which the comparison of whole states below puts to the test.
                recording.Add(frame, new RecordedFrame(state.PointerHeld, state.PointerPosition, state.KeysHeld, 1f / 60f, 540, 960));
                original.Add(state);
            };
            for (var i = 0; i < 12; i++)
            {
                world.Step(1f / 60f);
            }
        }

        var replayed = new List<InputState>();
        using (var world = new World())
        {
            // Goes through the text form, so writing and parsing are covered as well as playback.
            world.Input.Source = InputRecording.Parse(recording.Serialize());
            world.Input.Observer = (_, state) => replayed.Add(state);
            for (var i = 0; i < 12; i++)
            {
                world.Step(1f / 60f);
            }
        }
        Assert.Equal(original, replayed);
        // The finger goes down in frames 2 and 8. Start goes down in frame 5 and is still held in
        // frame 6, which must not count again.
        Assert.Equal(2, original.Count(s => s.PointerPressed));
        Assert.Single(original, s => (s.KeysPressed & Key.Start) != 0);
    }
}
