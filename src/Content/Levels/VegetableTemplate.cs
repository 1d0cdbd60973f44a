using Content.Materials;
using Content.Meshes;

namespace Content.Levels;

/// <summary>
/// A vegetable as the track lays it: the body (pivot at its far end, lying along +Z on the track),
/// a row of trigger boxes that follow the height of its top, all tagged with the vegetable's tag
/// and sharing one name, and the "End" marker at the far end.
/// </summary>
/// <remarks>
/// The probe's rays climb and sink along the boxes: the ray down reads the top of the box below,
/// the ray ahead sees the face of the next, higher box, and even a scraper that arrives below the
/// top (the press held across a gap) sees the box ahead and climbs out. The boxes are triggers so
/// that flying peels and falling crates pass through.
/// </remarks>
internal static class VegetableTemplate
{
    private const float PieceLength = 0.5f;

    /// <summary>
    /// The boxes stand this far proud of the skin. The probe rides on them, the blade's edge
    /// (which reaches this far below the scraper) touches the skin, and the ribbons, which start
    /// 0.3 below the scraper, come out of the skin rather than from inside the vegetable.
    /// </summary>
    public const float SkinClearance = 0.1f;
    private const float MinimumPieceWidth = 0.7f;

    /// <summary>The template root (when <paramref name="parent"/> is null) or a child of <paramref name="parent"/>.</summary>
    public static SceneObject Build(VegetableDesign design, Mesh mesh, MaterialLibrary materials, Transform? parent = null)
    {
        var root = parent is null ? SceneObject.CreateTemplate(design.DisplayName) : new SceneObject(design.DisplayName, parent);
        root.tag = design.Tag;
        Parts.Draw(root, mesh, [materials.VegetableSkins[design.Index], materials.VegetableExtras[design.Index]]);
        foreach (var (center, size) in Pieces(design))
        {
            var piece = Parts.Empty($"{design.DisplayName}Body", root.transform);
            piece.tag = design.Tag;
            Parts.Box(piece, center, size, trigger: true);
        }
        Parts.Marker("End", root.transform, SceneContract.EndTag, new Vector3(0, 2.25f, design.EndZ), new Vector3(3.2f, 4.5f, 0.4f));
        return root;
    }

    /// <summary>The trigger boxes (centre, size) from the front tip to the "End" marker.</summary>
    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> Pieces(VegetableDesign design)
    {
        var start = -design.Length + 0.06f;
        var end = design.EndZ;
        var count = Math.Max(1, (int)MathF.Ceiling((end - start) / PieceLength));
        var step = (end - start) / count;
        var pieces = new List<(Vector3, Vector3)>();
        for (var i = 0; i < count; i++)
        {
            var z0 = start + (i * step);
            var z1 = z0 + step;
            var top = 0f;
            var width = MinimumPieceWidth;
            for (var s = 0; s <= 8; s++)
            {
                var z = z0 + ((z1 - z0) * s / 8f);
                top = MathF.Max(top, design.TopAt(z));
                var t = (z + design.Length) / design.Length;
                width = MathF.Max(width, 2f * design.Radius(t, 0f) * design.Breadth);
            }
            top += SkinClearance;
            // Neighbours overlap a hair, so that no ray slips down the seam between them.
            pieces.Add((new Vector3(0, top * 0.5f, (z0 + z1) * 0.5f), new Vector3(width, top, z1 - z0 + 0.02f)));
        }
        return pieces;
    }
}
