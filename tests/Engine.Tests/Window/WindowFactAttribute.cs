using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Skip = $"No window can be opened here: {problem}. Run the tests under xvfb-run -a.";
        }
    }
}
