namespace Content;

/// <summary>The names under which <see cref="GameContent"/> registers the assets.</summary>
public static class AssetNames
{
    /// <summary>The level template of template number 1 to 7, as the level cycle loads it.</summary>
    public static string Level(int template) => SceneContract.LevelAssetName(template);

    /// <summary>Vegetable templates by type index (0 cucumber ... 5 banana).</summary>
    public static readonly IReadOnlyList<string> Vegetables =
        ["Vegetable/Cucumber", "Vegetable/Eggplant", "Vegetable/Carrot", "Vegetable/Yam", "Vegetable/Potato", "Vegetable/Banana"];

    /// <summary>Obstacle templates by index: 0 spines, 1 the wall.</summary>
    public static readonly IReadOnlyList<string> Obstacles = ["Obstacle/Spines", "Obstacle/Wall"];

    public const string Ribbon = "Ribbon/Ribbon";

    /// <summary>The game sound player's clips by sound index: peeling, spine, wall, wall follow-up, destination, fail.</summary>
    public static readonly IReadOnlyList<string> GameSounds =
        ["Sound/Peeling", "Sound/Spine", "Sound/Wall", "Sound/WallFollowUp", "Sound/Destination", "Sound/Fail"];

    public const string Music = "Sound/Music";

    public const string Click = "Sound/Click";

    /// <summary>A material by its name.</summary>
    public static string Material(string name) => $"Material/{name}";

    /// <summary>A sprite by its name.</summary>
    public static string Sprite(string name) => $"Sprite/{name}";

    /// <summary>The launch scene's templates, in the order they are created.</summary>
    public static string LaunchPart(string name) => $"Launch/{name}";
}
