using Content.Materials;
using Content.Meshes;

namespace Content.Levels;

/// <summary>
/// The peeler model the camera carries: the ring with its "Press" blend shape (weight = the
/// controller's press depth), the crashed variant at child 0 and the dizzy stars at child 1, both
/// hidden until needed. It stands in the camera's own axes, facing the camera.
/// </summary>
internal static class PeelerModel
{

    public static SceneObject Build(Transform rig, Vector3 localPosition, LevelMeshes meshes, MaterialLibrary materials, LevelTheme theme) =>
        Build(rig, localPosition, meshes, [theme.PeelerRing, materials.Metal, theme.PeelerGrip], materials.Stars);

    public static SceneObject Build(Transform rig, Vector3 localPosition, LevelMeshes meshes, Material[] peeler, Material stars)
    {
        var model = Parts.Empty("Torus", rig, localPosition);
        var skin = model.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = meshes.Peeler;
        skin.sharedMaterials = peeler;

        // Squashed flat against whatever it hit.
        var crashed = Parts.Model("Crashed", model.transform, meshes.CrashedPeeler, peeler, new Vector3(0, -0.4f, 0.2f));
        crashed.SetActive(false);

        var dizzy = Parts.Empty("Dizzy", model.transform);
        var starRenderer = dizzy.AddComponent<SkinnedMeshRenderer>();
        starRenderer.sharedMesh = meshes.DizzyStars;
        starRenderer.sharedMaterials = [stars];
        dizzy.SetActive(false);
        return model;
    }
}
