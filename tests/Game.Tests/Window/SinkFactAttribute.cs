namespace Game.Tests.Window;

/// <summary>A test that plays the game in a real window into a null sink and records it: skipped, with the reason, where no window or no sound server can be had.</summary>
public sealed class SinkFactAttribute : FactAttribute
{
    public SinkFactAttribute()
    {
        if (GameWindow.SkipReason is { } display)
        {
            Skip = display;
        }
        else if (NullSink.Problem is { } sink)
        {
            Skip = $"No sound can be recorded here: {sink}. Start a server with a null sink as .ci/run does.";
        }
    }
}
