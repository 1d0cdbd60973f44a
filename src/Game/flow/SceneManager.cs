/// <summary>
/// The track builder's state: the first segment of the level, how far the track reaches, the
/// templates it lays, and whether obstacles and the final segment are due.
/// </summary>
public partial class SceneManager : BaseManager<SceneManager>
{
    /// <summary>The first segment of the current level: source of every copy, origin of all offsets.</summary>
    public SceneObject? BaseScene;

    /// <summary>Running z offset of the track from <see cref="BaseScene"/>.</summary>
    public int SceneLenth;

    /// <summary>Vegetable templates by vegetable type, 0 to 5.</summary>
    public SceneObject[] FruitsPrefabs = [];

    /// <summary>Obstacle templates; 0 and 1 are used.</summary>
    public SceneObject[] Obstacles = [];

    /// <summary>Segments laid from now on carry obstacles.</summary>
    public bool isCreateObstacle;

    /// <summary>The final segment has been laid; no more segments.</summary>
    public bool isFinish;
}
