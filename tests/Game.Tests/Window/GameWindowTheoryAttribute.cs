namespace Game.Tests.Window;

/// <summary>A theory that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class GameWindowTheoryAttribute : TheoryAttribute
{
    public GameWindowTheoryAttribute()
    {
        Skip = GameWindow.SkipReason;
    }
}
