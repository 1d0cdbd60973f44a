namespace Game.Tests.Options;

/// <summary>A table that needs permission bits to stop the app: skipped, with the reason, where no unprivileged run can be had.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        Skip = AppProcess.UnprivilegedSkipReason;
    }
}
