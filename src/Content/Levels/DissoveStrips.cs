using Content.Materials;

namespace Content.Levels;

/// <summary>
/// The peeled-strip pieces: four bands laid on the vegetable from the start of a stroke and
/// stretched behind the scraper. They wait out of sight below the ground until first used.
/// </summary>
internal static class DissoveStrips
{
    public static Transform Build(Transform level, LevelMeshes meshes, MaterialLibrary materials)
    {
        var holder = Parts.Empty("Dissove", level);
        for (var i = 0; i < 4; i++)
        {
            Parts.Model($"Strip{i}", holder.transform, meshes.PeeledStrip, [materials.PeeledStrip], new Vector3(0, -20f, 0));
        }
        return holder.transform;
    }
}
