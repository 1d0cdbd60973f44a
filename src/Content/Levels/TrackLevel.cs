using Content.Materials;
using Content.Meshes;

namespace Content.Levels;

/// <summary>
/// A track level template ("Level/Level1" to 3 and 5 to 7): the camera rig with the peeler, the
/// peeled-strip pieces, the first segment (empty; the builder fills its copies), the scenery, and
/// a hand-laid opening stretch within the first segment with six vegetables, one row of spines
/// and one wall, so that a level teaches lifting and throwing before the random track begins.
/// </summary>
internal static class TrackLevel
{
    /// <summary>The scraper starts here, a little before the first segment's trigger.</summary>
    public const float StartZ = -4f;

    public static SceneObject Build(LevelTheme theme, LevelMeshes meshes, MaterialLibrary materials, SceneObject ribbon)
    {
        var level = SceneObject.CreateTemplate($"Level{theme.Template}");
        var dissove = DissoveStrips.Build(level.transform, materials.VegetableSkins);
        CameraRig.Build(level.transform, StartZ, theme, meshes, materials, ribbon, dissove);
        TrackSegment.Build(level.transform, theme, meshes, materials);
        Scenery.Build(level.transform, theme, meshes);
        Opening(level.transform, theme.Template, meshes, materials);
        return level;
    }

    /// <summary>
    /// The opening stretch: vegetables every 12 units (their pivots at their far ends), spines 5
    /// units after the second and a wall 5 after the third, as the track builder spaces them.
    /// On the three-bar levels the vegetables are the three kinds the bars ask for, twice.
    /// </summary>
    private static void Opening(Transform level, int template, LevelMeshes meshes, MaterialLibrary materials)
    {
        var opening = Parts.Empty("Opening", level);
        var kinds = OpeningKinds(template);
        float[] ends = [12f, 24f, 41f, 58f, 70f, 81f];
        for (var i = 0; i < ends.Length; i++)
        {
            var design = VegetableDesigns.All[kinds[i]];
            var vegetable = VegetableTemplate.Build(design, meshes.Vegetables[design.Index], materials, opening.transform);
            vegetable.transform.localPosition = new Vector3(0, 0, ends[i]);
        }
        var spines = ObstacleTemplates.Spines(meshes.Spines, materials, opening.transform);
        spines.transform.localPosition = new Vector3(0, 0, ends[1] + 5f);
        var wall = ObstacleTemplates.Wall(meshes.Crate, meshes.WallPosts, materials, opening.transform);
        // Templates 5 and 6 lay their walls a little higher; the opening's wall matches them.
        wall.transform.localPosition = new Vector3(0, template is 5 or 6 ? 0.35f : 0f, ends[2] + 5f);
    }

    private static int[] OpeningKinds(int template)
    {
        if (template is 1 or 7)
        {
            return template == 1 ? [0, 2, 5, 1, 4, 3] : [3, 1, 4, 0, 5, 2];
        }
        var first = (template - 1) % 6;
        int[] three = [first, (first + 1) % 6, (first + 2) % 6];
        return [three[0], three[1], three[2], three[0], three[1], three[2]];
    }
}
