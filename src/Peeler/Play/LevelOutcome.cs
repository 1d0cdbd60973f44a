namespace Peeler.Play;

/// <summary>How a level ended.</summary>
internal enum LevelOutcome
{
    Won,
    Failed,
    /// <summary>The run's frame cap ran out first (a safety net of the run, not of the game).</summary>
    Timeout,
}
