using Content.Materials;
using Content.Meshes;
using Content.Procedural;

namespace Content.Levels;

/// <summary>
/// The first track segment of a level, which the track builder copies every 85 units: a trigger
/// near its start (on the layer rays ignore) that lays the next segment when the probe enters,
/// the anchors "fruit" and "Obstacle", and the inactive "destination" with the finish set.
/// </summary>
internal static class TrackSegment
{
    public const float TriggerZ = 1.5f;

    public static SceneObject Build(Transform level, LevelTheme theme, LevelMeshes meshes, MaterialLibrary materials)
    {
        var segment = Parts.Empty("Track", level);
        segment.layer = 2;
        segment.AddComponent<SceneBehaviour>();
        Parts.Box(segment, new Vector3(0, 2f, TriggerZ), new Vector3(7f, 6f, 1f), trigger: true);
        Parts.Empty(SceneContract.FruitAnchorName, segment.transform);
        Parts.Empty(SceneContract.ObstacleAnchorName, segment.transform);
        // The finish gate stands just before the final segment begins: behind the last vegetable of
        // the segment before it (which pushes the final one on by as much as it reaches past 80)
        // and ahead of the empty final stretch, so the peeler stops over bare track.
        var destination = Parts.Empty(SceneContract.DestinationName, segment.transform, new Vector3(0, 0, LevelLayout.FinishSetZ));
        FinishSet.Build(destination.transform, theme, meshes, materials);
        destination.SetActive(false);

        // A painted line across the track where each segment begins.
        var line = new MeshBuilder();
        TrackMeshes.Quad(line, new Vector3(-TrackMeshes.TrackHalfWidth, 0.012f, -0.2f), new Vector3(TrackMeshes.TrackHalfWidth, 0.012f, 0.2f), Vector3.UnitY, 1f);
        Parts.Model("StartLine", segment.transform, line.ToMesh("StartLine"), [Surfaces.Lit($"{theme.Name}Line", Curves.Hex(0xFFFFFF, 0.9f))]);
        return segment;
    }
}
