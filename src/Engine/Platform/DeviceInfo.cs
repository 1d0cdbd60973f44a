namespace Engine.Platform;

/// <summary>What the device says about itself.</summary>
public sealed record DeviceInfo(string Model, string OperatingSystem)
{
    /// <summary>
    /// The desktop's description. It reads like a phone's (an API level right after the first "-",
    /// so the vibration code finds level 26 and uses amplitudes) and keeps the real OS beside it.
    /// </summary>
    public static DeviceInfo Desktop() =>
        new($"Desktop {Environment.MachineName}", $"Desktop API-26 ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})");
}
