/*
 * Turns a RigExtra value into one model parented to the given rig, with the material array in the
 * order of the mesh's sub-mesh slots.
 */
using Content.Materials;
using Content.Meshes;
using Content.Procedural;

namespace Content.Levels;

/// <summary>Builds the decoration a level's camera carries as its third child (see <see cref="RigExtra"/>).</summary>
internal static class RigExtras
{
    /// <summary>
    /// None, like any value without a case of its own, gives null, so callers must check the result
    /// before using it.
    /// </summary>
    public static SceneObject? Build(RigExtra extra, Transform rig) => extra switch
    {
        RigExtra.SnowFrame => Parts.Model("SnowFrame", rig, RigExtraMeshes.SnowFrame(),
            [Surfaces.Lit("FrameNeedles", Curves.Hex(0x2E6B4F)), Surfaces.Unlit("FrameSnow", Curves.Hex(0xFFFFFF))]),
        RigExtra.Lanterns => Parts.Model("Lanterns", rig, RigExtraMeshes.Lanterns(),
            [Surfaces.Lit("LanternString", Curves.Hex(0x212121)), Surfaces.Unlit("LanternWarm", Curves.Hex(0xFFB74D)), Surfaces.Unlit("LanternPink", Curves.Hex(0xFF80AB))]),
        _ => null,
    };
}
