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

    /// <summary>The scraper rests this high above the track: above every vegetable, and within reach of the lowest.</summary>
    public const float ScraperRestHeight = 2.2f;

    /// <summary>The scraper's resting height in its carrier's axes (fixed by the controller's code).</summary>
    public const float ScraperLocalHeight = 2.5f;

    /// <summary>The scraper's place in the camera's axes, riding <paramref name="distance"/> ahead along its view.</summary>
    public static Vector3 ScraperLocal(float distance) => new(0, ScraperLocalHeight, distance);

    /// <summary>
    /// How far a camera's lens shift turns the picture: a view aimed this much further down shows
    /// at the middle of the picture what an unshifted one would. The rig's shift, which brings the
    /// peeler low during play, stays on at the finish, so the finish's views and the carried
    /// decorations are turned by this much.
    /// </summary>
    public static float LensPitch(float lensShift, float fieldOfView) =>
        MathF.Atan(2f * lensShift * MathF.Tan(fieldOfView * MathF.PI / 360f)) * 180f / MathF.PI;

    /// <summary>The scraper's full travel at blend weight 100: 2.5 units down the camera's up axis.</summary>
    public static readonly Vector3 FullPress = new(0, -2.5f, 0);

    /// <summary>Where the finish gate and goal stand in the finish set, along z.</summary>
    public const float FinishGoalZ = 12f;

    /// <summary>Where the finish set stands, relative to its segment; its gate comes 2 units before the segment.</summary>
    public const float FinishSetZ = -2f - FinishGoalZ;

    /// <summary>Height of the finish table that the fruit board and the jar stand on.</summary>
    public const float FinishTableHeight = 1.6f;
}
