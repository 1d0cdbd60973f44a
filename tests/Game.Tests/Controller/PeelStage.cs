namespace Game.Tests;

/// <summary>
/// A track rig at the height of 2 over a fixture scene: vegetables are solid boxes whose top lies
/// a chosen distance below the probe, long enough for the rig to glide over them.
/// </summary>
internal sealed class PeelStage : IDisposable
{
    public const float ProbeHeight = 2f;

    public PeelStage(int levelNum = 2)
    {
        Stage = new GameStage(levelNum);
        Level = new SceneObject("Level", Stage.Scene.transform);
        Rig = new PeelerRig(new Vector3(0, ProbeHeight, 0), Level.transform);
    }

    public GameStage Stage { get; }

    public SceneObject Level { get; }

    public PeelerRig Rig { get; }

    public TorusController Controller => Rig.Controller;

    public float ScraperY => Rig.Scraper.localPosition.Y;

    public Vector3 ProbePosition => Rig.Probe.transform.position;

    /// <summary>A solid box tagged <paramref name="tag"/> whose top lies <paramref name="depth"/> below the probe, from z -5 to 95.</summary>
    public SceneObject Vegetable(string tag, float depth, string name = "Vegetable")
    {
        var top = ProbeHeight - depth;
        return Box(name, tag, new Vector3(0, top - 1, 45), new Vector3(2, 2, 100));
    }

    /// <summary>A small solid box at the probe's height, <paramref name="distance"/> ahead of it.</summary>
    public SceneObject Ahead(string name, float distance = 3f) =>
        Box(name, "Untagged", new Vector3(0, ProbeHeight, ProbePosition.Z + distance), new Vector3(1, 1, 1));

    /// <summary>A trigger marker tagged <paramref name="tag"/> around the probe (it is entered at the next physics step).</summary>
    public SceneObject MarkerAtProbe(string tag, int layer = 0)
    {
        var marker = new SceneObject(tag + "Marker") { tag = tag, layer = layer };
        marker.transform.position = ProbePosition;
        marker.AddComponent<BoxCollider>().isTrigger = true;
        return marker;
    }

    public static SceneObject Box(string name, string tag, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var box = new SceneObject(name, parent) { tag = tag };
        box.transform.position = center;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    /// <summary>The ribbons of the latest stroke, First, Second, Third.</summary>
    public SceneObject[] Ribbons => [.. PeelManager.Instance.CurrentPeel.Select(static r => r!)];

    /// <summary>Vertex counts of every ribbon mesh and second-layer mesh: they change while a ribbon grows.</summary>
    public int[] RibbonGrowth() =>
        [.. Ribbons.SelectMany(static r => r.GetComponentsInChildren<MeshFilter>(true)).Select(static f => f.sharedMesh?.vertexCount ?? 0)];

    public void Dispose() => Stage.Dispose();
}
