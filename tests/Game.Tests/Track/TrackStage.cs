namespace Game.Tests;

/// <summary>
/// A level with one track segment as the content lays it out: a trigger the peeler enters, the
/// anchors "fruit" and "Obstacle" and an inactive "destination"; six vegetable templates and two
/// obstacle templates whose local x and y the builder keeps.
/// </summary>
internal sealed class TrackStage : IDisposable
{
    /// <summary>Seeds whose first eight vegetable draws are known, checked by <see cref="Draws"/>.</summary>
    public const int SeedDrawingZeroToTwo = 510;
    public const int SeedDrawingFours = 497698;

    public static readonly Vector3 VegetableLocal = new(0.5f, 1f, 0f);
    public static readonly Vector3 ObstacleLocal = new(0f, 0.2f, 0f);

    public TrackStage(int levelNum = 2, Vector3? segmentPosition = null)
    {
        Stage = new GameStage(levelNum);
        Level = new SceneObject("Level", Stage.Scene.transform);
        Segment = new SceneObject("Segment", Level.transform);
        Segment.transform.position = segmentPosition ?? Vector3.Zero;
        var trigger = Segment.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 1, 42.5f);
        trigger.size = new Vector3(6, 2, 85);
        new SceneObject("fruit", Segment.transform);
        new SceneObject("Obstacle", Segment.transform);
        var destination = new SceneObject("destination", Segment.transform) { tag = "Destination" };
        destination.SetActive(false);
        Segment.AddComponent<SceneBehaviour>();

        Builder.FruitsPrefabs = [.. Enumerable.Range(0, 6).Select(static i => Template("Veg" + i, VegetableLocal))];
        Builder.Obstacles = [Template("ObstacleA", ObstacleLocal), Template("ObstacleB", ObstacleLocal)];
        Stage.Step();
    }

    public GameStage Stage { get; }

    public SceneObject Level { get; }

    public SceneObject Segment { get; }

    public SceneManager Builder => SceneManager.Instance;

    /// <summary>Every segment of the level in laying order, the first one included.</summary>
    public IReadOnlyList<SceneObject> Segments =>
        [.. Enumerable.Range(0, Level.transform.childCount).Select(i => Level.transform.GetChild(i).sceneObject)];

    /// <summary>The first <paramref name="count"/> vegetable draws that <paramref name="seed"/> gives.</summary>
    public static int[] Draws(int seed, int count)
    {
        var random = new SeededRandom(seed);
        return [.. Enumerable.Range(0, count).Select(_ => random.Range(0, 6))];
    }

    /// <summary>Lays one segment with the world's random started from <paramref name="seed"/>.</summary>
    public SceneObject LayWithSeed(int seed)
    {
        Stage.World.Random.Reseed(seed);
        Builder.CreatNextScene();
        return Segments[^1];
    }

    /// <summary>Placed children of an anchor: (name without the copy suffix, local z, local position).</summary>
    public static List<(string Name, float Z, Vector3 Local)> Contents(SceneObject segment, string anchor)
    {
        var parent = segment.transform.Find(anchor)!;
        return [.. Enumerable.Range(0, parent.childCount)
            .Select(i => parent.GetChild(i))
            .Select(static t => (t.name.Replace("(Clone)", "", StringComparison.Ordinal), t.localPosition.Z, t.localPosition))];
    }

    public void Dispose() => Stage.Dispose();

    private static SceneObject Template(string name, Vector3 local)
    {
        var template = SceneObject.CreateTemplate(name);
        template.transform.localPosition = local;
        return template;
    }
}
