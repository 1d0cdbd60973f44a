namespace Engine.Platform;

/// <summary>The application's name and data folder, the way game code reads them.</summary>
public static class App
{
    public const string ProductName = "Peeler";

    /// <summary>
    /// The game's data folder: "$XDG_DATA_HOME/Peeler/Assets" (or ~/.local/share/Peeler/Assets), so
    /// that the folder beside it, one level up, is the game's own to write in.
    /// </summary>
    public static string dataPath => World.Current.DataPath;

    public static string productName => ProductName;

    /// <summary>The default data folder for this user.</summary>
    public static string DefaultDataPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, ProductName, "Assets");
    }
}
