namespace Content.Levels;

/// <summary>
/// The measures that more than one level builder needs: where the floor runs, how the camera rig
/// holds the scraper, how far the peeler model presses, and where the finish stands in its
/// segment. They live here so that no builder reads them back from another.
/// </summary>
internal static class LevelLayout
{
    /// <summary>Where the floor of a track level begins, along z.</summary>
    public const float FloorStart = -40f;

    /// <summary>How far the floor of a track level runs.</summary>
    public const float FloorLength = 400f;

    /// <summary>The camera looks down the track at this pitch.</summary>
    public const float CameraPitch = 35f;

    /// <summary>The scraper rides this far ahead of the camera, in the camera's own axes.</summary>
    public const float ScraperDistance = 10f;

    /// <summary>The scraper rests this high above the track: above every vegetable, and within reach of the lowest.</summary>
    public const float ScraperRestHeight = 2.2f;

    /// <summary>The scraper's place in the camera's axes.</summary>
    public static readonly Vector3 ScraperLocal = new(0, 2.5f, ScraperDistance);

    /// <summary>The scraper's full travel at blend weight 100: 2.5 units down the camera's up axis.</summary>
    public static readonly Vector3 FullPress = new(0, -2.5f, 0);

    /// <summary>Where the finish gate and goal stand in the finish set, along z.</summary>
    public const float FinishGoalZ = 12f;

    /// <summary>Where the finish set stands, relative to its segment; its gate comes 2 units before the segment.</summary>
    public const float FinishSetZ = -2f - FinishGoalZ;

    /// <summary>Height of the finish table that the fruit board and the jar stand on.</summary>
    public const float FinishTableHeight = 1.6f;
}
