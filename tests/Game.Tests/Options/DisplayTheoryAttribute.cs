namespace Game.Tests.Options;

/// <summary>A table that runs the app in a window: skipped, with the reason, where there is no display to open one on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        Skip = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display (DISPLAY is not set): run the tests under xvfb-run -a"
            : null;
    }
}
