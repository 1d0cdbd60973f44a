namespace Engine.Tests.Input;

public sealed class InputRecordingTests
{
    [Fact]
    public void A_recorded_session_replays_the_same_frames()
    {
        var script = new ScriptedInput().Press(3, new Vector2(100, 200)).Release(9).Tap(12, Key.P).Click(20, new Vector2(5.5f, 7.25f));
        var recording = new InputRecording();
        var original = new List<InputState>();
        using (var world = new World())
        {
            world.Input.Source = script;
            world.Input.Observer = (frame, state) =>
            {
                recording.Record(frame, state);
                original.Add(state);
            };
            for (var i = 0; i < 30; i++)
            {
                world.Step(1f / 60f);
            }
        }

        var replayed = new List<InputState>();
        using (var world = new World())
        {
            world.Input.Source = InputRecording.Parse(recording.Serialize());
            world.Input.Observer = (_, state) => replayed.Add(state);
            for (var i = 0; i < 30; i++)
            {
                world.Step(1f / 60f);
            }
        }
        Assert.Equal(original, replayed);
        Assert.Contains(original, s => s.PointerPressed);
        Assert.Contains(original, s => s.KeysPressed == Key.P);
    }

    [Theory]
    [InlineData("")]
    [InlineData("something else\n1 1 0 0 0")]
    [InlineData("peeler-input 1\n1 1 zero 0 0")]
    public void A_malformed_recording_is_a_clear_error(string text)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse(text));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
