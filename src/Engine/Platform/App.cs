namespace Engine.Platform;

/// <summary>The application's name and data folder, the way game code reads them.</summary>
public static class App
{
    public const string ProductName = "Peeler";

    /// <summary>
    /// The game's data folder: "Assets" in the user's data folder for the game
    /// (<see cref="UserFolders.Data"/>, e.g. ~/.local/share/Peeler/Assets on Linux), so that the
    /// folder beside it, one level up, is the game's own to write in.
    /// </summary>
    public static string dataPath => World.Current.DataPath;

    public static string productName => ProductName;

    /// <summary>The default data folder for this user.</summary>
    public static string DefaultDataPath() => Path.Combine(UserFolders.Data(ProductName), "Assets");
}
