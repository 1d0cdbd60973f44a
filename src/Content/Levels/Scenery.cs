using Content.Meshes;
using Content.Procedural;

namespace Content.Levels;

/// <summary>
/// A level's surroundings under a <see cref="SceneGroupBehaviour"/>: the floor piece (child 0,
/// 400 units of ground and track with its solid colliders and the two checkpoints, which the
/// behaviour copies ahead) and two groups of props that leapfrog 330 units ahead when the probe
/// passes the checkpoints. Each group's props are merged into a few meshes (<see cref="PropBatch"/>).
/// </summary>
/// <remarks>
/// The checkpoints lie so that each group is out of sight behind the camera when it moves, and
/// the groups together always cover the track ahead. On the right-hand side the band where the
/// finish table stands is kept clear of tall props, since the finish may come anywhere.
/// </remarks>
internal static class Scenery
{
    public const float CheckOneZ = 170f;
    public const float CheckTwoZ = 335f;
    private const float GroupSplit = 150f;
    private const float FinishBandNear = 3.6f;
    private const float FinishBandFar = 13.5f;

    public static SceneObject Build(Transform level, LevelTheme theme, LevelMeshes meshes)
    {
        var scenery = Parts.Empty("Scenery", level);
        var behaviour = scenery.AddComponent<SceneGroupBehaviour>();

        var floor = Parts.Model("Floor", scenery.transform, meshes.Floor, theme.Floor);
        var length = LevelLayout.FloorLength;
        var middle = LevelLayout.FloorStart + (length * 0.5f);
        var track = Parts.Empty("TrackSolid", floor.transform);
        Parts.Box(track, new Vector3(0, TrackMeshes.GroundHeight * 0.5f, middle),
            new Vector3((TrackMeshes.TrackHalfWidth + TrackMeshes.KerbWidth) * 2f, -TrackMeshes.GroundHeight, length), trigger: false);
        var ground = Parts.Empty("GroundSolid", floor.transform);
        Parts.Box(ground, new Vector3(0, TrackMeshes.GroundHeight - 0.5f, middle), new Vector3(TrackMeshes.GroundHalfWidth * 2f, 1f, length), trigger: false);
        Parts.Marker("CheckOne", floor.transform, SceneContract.SceneCheckOneTag, new Vector3(0, 2f, CheckOneZ), new Vector3(8f, 6f, 1f));
        Parts.Marker("CheckTwo", floor.transform, SceneContract.SceneCheckTwoTag, new Vector3(0, 2f, CheckTwoZ), new Vector3(8f, 6f, 1f));

        var variants = new Dictionary<PropSpec, Mesh[]>();
        var batch = new PropBatch($"{theme.Name}Props", theme.Props);
        var groupA = Props("GroupA", scenery.transform, theme, variants, batch, -15f, GroupSplit, theme.Template * 100);
        var groupB = Props("GroupB", scenery.transform, theme, variants, batch, GroupSplit, CheckTwoZ - 20f, (theme.Template * 100) + 50);
        behaviour.Group1 = [groupA.transform];
        behaviour.Group2 = [groupB.transform];
        return scenery;
    }

    private static SceneObject Props(string name, Transform scenery, LevelTheme theme, Dictionary<PropSpec, Mesh[]> variants, PropBatch batch,
        float from, float to, int seed)
    {
        var group = Parts.Empty(name, scenery);
        var total = theme.Props.Sum(static p => p.Weight);
        var step = 10f / theme.PropDensity;
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var z = from; z < to; z += step)
            {
                index++;
                var pick = ValueNoise.Hash(index, 1, 0, seed) * total;
                var spec = theme.Props[^1];
                foreach (var candidate in theme.Props)
                {
                    if (pick < candidate.Weight)
                    {
                        spec = candidate;
                        break;
                    }
                    pick -= candidate.Weight;
                }
                var x = spec.NearestX + (ValueNoise.Hash(index, 2, 0, seed) * (spec.FarthestX - spec.NearestX));
                if (side > 0 && x > FinishBandNear && x < FinishBandFar)
                {
                    x = spec.FarthestX <= FinishBandNear + 1f ? FinishBandNear - 0.3f : FinishBandFar + (ValueNoise.Hash(index, 3, 0, seed) * 5f);
                }
                if (!variants.TryGetValue(spec, out var meshes))
                {
                    meshes = [spec.Mesh(1), spec.Mesh(2), spec.Mesh(3)];
                    variants[spec] = meshes;
                }
                var mesh = meshes[index % meshes.Length];
                var scale = spec.MinScale + (ValueNoise.Hash(index, 4, 0, seed) * (spec.MaxScale - spec.MinScale));
                var jitter = (ValueNoise.Hash(index, 5, 0, seed) - 0.5f) * step * 0.8f;
                batch.Add(spec, mesh, new Vector3(side * x, TrackMeshes.GroundHeight, z + jitter), Rotation.Euler(0, ValueNoise.Hash(index, 6, 0, seed) * 360f, 0), scale);
            }
        }
        batch.Build(group.transform);
        return group;
    }
}
