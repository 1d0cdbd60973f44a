using Engine.Raylib;

namespace Game.Tests.Window;

/// <summary>A test that plays the game in a real window into a null sink and records it: skipped, with the reason, where no window or no sound server can be had.</summary>
public sealed class SinkFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> DisplayProblem = new(() => HeardWindow.Run(DisplayCheck.FindProblem));

    public SinkFactAttribute()
    {
        if (DisplayProblem.Value is { } display)
        {
            Skip = $"No window can be opened here: {display}. Run the tests under xvfb-run -a.";
        }
        else if (NullSink.Problem is { } sink)
        {
            Skip = $"No sound can be recorded here: {sink}. Start a server with a null sink as .ci/run does.";
        }
    }
}
