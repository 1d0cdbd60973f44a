using Game.Tests.Play;
using Peeler.Play;

namespace Game.Tests.Session;

/// <summary>
/// A slow machine plays the same game in coarser frames: the physics catches up with every
/// frame's time in fixed steps, so the input of a won level, played back by time at a few frames a
/// second, wins it too.
/// </summary>
public sealed class LowFrameRateTests
{
    /// <summary>Recorded once for every frame rate: the first case to ask plays the level, the others wait for it.</summary>
    private static readonly Lazy<List<InputState>> Recorded = new(RecordWinningLevel);

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(60)]
    public void The_first_levels_recorded_input_played_back_by_time_wins_at(int framesPerSecond)
    {
        var recorded = Recorded.Value;

        using var game = new PlayedGame();
        game.Input = new ByTime(recorded, framesPerSecond);
        var watcher = new LevelWatcher(frameCap: framesPerSecond * 300);
        LevelResult? result = null;
        for (var frame = 1; result is null; frame++)
        {
            game.StepSeconds(1f / framesPerSecond);
            result = watcher.AfterFrame(frame);
        }

        Assert.Equal(LevelOutcome.Won, result.Value.Outcome);
        Assert.Empty(game.Errors);
    }

    /// <summary>What the autoplayer held, frame by frame at 60 a second, through a won first level.</summary>
    private static List<InputState> RecordWinningLevel()
    {
        using var game = new PlayedGame();
        game.Input = new Autoplayer(game.World, clickPanels: false);
        var states = new List<InputState>();
        game.World.Input.Observer = (_, state) => states.Add(state);
        Assert.Equal(LevelOutcome.Won, game.PlayLevel().Outcome);
        return states;
    }

    /// <summary>Plays 60-a-second input at another frame rate: each frame holds what was held at its time.</summary>
    private sealed class ByTime(List<InputState> at60, int framesPerSecond) : IInputSource
    {
        public InputState Read(int frame, InputState previous)
        {
            var index = Math.Min(at60.Count - 1, (int)((long)frame * 60 / framesPerSecond) - 1);
            var state = at60[Math.Max(index, 0)];
            return InputState.FromHeld(previous, state.PointerHeld, state.PointerPosition, state.KeysHeld);
        }
    }
}
