namespace Engine.Platform;

/// <summary>The current world's device information, the way game code reads it.</summary>
public static class Device
{
    public static string model => World.Current.Device.Model;

    public static string operatingSystem => World.Current.Device.OperatingSystem;
}
