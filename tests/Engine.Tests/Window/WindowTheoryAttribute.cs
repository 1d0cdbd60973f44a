namespace Engine.Tests.Window;

/// <summary>A table of cases that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowAvailability.SkipReason;
    }
}
