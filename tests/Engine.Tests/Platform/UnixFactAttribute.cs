namespace Engine.Tests.Platform;

/// <summary>A test that needs a FIFO (or, with <see cref="NeedsRoot"/>, a device node): skipped with the reason where none can be made.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute(bool needsRoot = false)
    {
        NeedsRoot = needsRoot;
        Skip = needsRoot ? SpecialFiles.DeviceSkipReason ?? SpecialFiles.FifoSkipReason : SpecialFiles.FifoSkipReason;
    }

    public bool NeedsRoot { get; }
}
