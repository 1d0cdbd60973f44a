namespace Engine.Platform;

/// <summary>The current world's settings store, the way game code reads and writes it.</summary>
public static class Settings
{
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);

    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);
}
