using Engine.Raylib;

namespace Game.Tests.Session;

/// <summary>A test that runs the game in a window: skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Problem = new(DisplayCheck.FindProblem);

    public DisplayFactAttribute()
    {
        Skip = Problem.Value is { } problem ? $"No window can be opened here: {problem}. Run the tests under xvfb-run -a." : null;
    }
}
