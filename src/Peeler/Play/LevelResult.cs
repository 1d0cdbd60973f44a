namespace Peeler.Play;

/// <summary>One level of a run as the run reports it.</summary>
internal readonly record struct LevelResult(int Level, int Template, LevelOutcome Outcome, int Frames)
{
    public override string ToString() =>
        $"level={Level} template={Template} result={Outcome switch { LevelOutcome.Won => "won", LevelOutcome.Failed => "failed", _ => "timeout" }} frames={Frames}";
}
