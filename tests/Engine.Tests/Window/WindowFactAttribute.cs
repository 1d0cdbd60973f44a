namespace Engine.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowAvailability.SkipReason;
    }
}
