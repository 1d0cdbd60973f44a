namespace Game.Tests.Options;

/// <summary>A table that makes FIFOs and links to devices: skipped, with the reason, where there are none.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        Skip = OperatingSystem.IsWindows() ? "no FIFOs or device files on Windows" : null;
    }
}
