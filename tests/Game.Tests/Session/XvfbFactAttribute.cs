namespace Game.Tests.Session;

/// <summary>A test that starts an X server of its own (to take it away again): skipped where there is no Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>The Xvfb program on the PATH, or null.</summary>
    public static readonly string? Server = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries).Select(folder => Path.Combine(folder, "Xvfb")).FirstOrDefault(File.Exists);

    public XvfbFactAttribute()
    {
        Skip = Server is null ? "No Xvfb here to start and stop a display of the test's own (install xvfb)." : null;
    }
}
