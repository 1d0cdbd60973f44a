using Content.Materials;
using Content.Meshes;

namespace Content.Levels;

/// <summary>
/// The peeler model the camera carries: the crashed variant at child 0 and the dizzy stars at
/// child 1, both hidden until needed, then the ring itself with its "Press" blend shape (weight =
/// the controller's press depth). It stands in the camera's own axes, facing the camera.
/// </summary>
/// <remarks>
/// The model's object is scaled up and its parts scaled down by as much, so they show at their
/// own size while a jolt of the ring's local position, such as a spine hit's small shake, moves
/// it that many times as far: far enough to be seen from the camera's distance.
/// </remarks>
internal static class PeelerModel
{

    /// <summary>How many times its own size the model's object is; its parts are as many times smaller.</summary>
    public const float ShakeMagnifier = 5f;

    private static readonly Vector3 PartScale = new(1f / ShakeMagnifier);

    public static SceneObject Build(Transform rig, Vector3 localPosition, LevelMeshes meshes, MaterialLibrary materials, LevelTheme theme) =>
        Build(rig, localPosition, meshes, [theme.PeelerRing, materials.Metal, theme.PeelerGrip], materials.Stars);

    public static SceneObject Build(Transform rig, Vector3 localPosition, LevelMeshes meshes, Material[] peeler, Material stars)
    {
        var model = Parts.Empty("Torus", rig, localPosition);
        model.transform.localScale = new Vector3(ShakeMagnifier);

        // Squashed flat against whatever it hit.
        var crashed = Parts.Model("Crashed", model.transform, meshes.CrashedPeeler, peeler, new Vector3(0, -0.4f, 0.2f) * PartScale);
        crashed.transform.localScale = PartScale;
        crashed.SetActive(false);

        var dizzy = Parts.Empty("Dizzy", model.transform);
        dizzy.transform.localScale = PartScale;
        var starRenderer = dizzy.AddComponent<SkinnedMeshRenderer>();
        starRenderer.sharedMesh = meshes.DizzyStars;
        starRenderer.sharedMaterials = [stars];
        dizzy.SetActive(false);

        var ring = Parts.Empty("Ring", model.transform);
        ring.transform.localScale = PartScale;
        var skin = ring.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = meshes.Peeler;
        skin.sharedMaterials = peeler;
        return model;
    }

    /// <summary>The ring's renderer, whose blend shape shows the press.</summary>
    public static SkinnedMeshRenderer Ring(SceneObject model) => model.transform.GetChild(2).sceneObject.GetComponent<SkinnedMeshRenderer>()!;
}
