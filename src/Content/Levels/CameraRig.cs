using Content.Materials;

namespace Content.Levels;

/// <summary>
/// The track levels' camera rig: the camera with its audio source and <see cref="CameraMoveBehaviour"/>,
/// carrying the peeler model (child 0), the controller as the scraper at local y 2.5 with its probe
/// (child 1) and, on some levels, a decoration the finish hides (child 2, index 1 once the peeler
/// has flown off).
/// </summary>
internal static class CameraRig
{
    /// <summary>The camera position that puts the resting scraper at <paramref name="scraperZ"/> on the track's centre line.</summary>
    public static Vector3 CameraPositionFor(float scraperZ, LevelTheme theme)
    {
        var offset = Vector3.Transform(LevelLayout.ScraperLocal(theme.ScraperDistance), Rotation.Euler(LevelLayout.CameraPitch, 0, 0));
        return new Vector3(0, LevelLayout.ScraperRestHeight, scraperZ) - offset;
    }

    public static SceneObject Build(Transform level, float scraperZ, LevelTheme theme, LevelMeshes meshes, MaterialLibrary materials,
        SceneObject ribbon, Transform dissove)
    {
        var rig = Parts.Empty("Main Camera", level, CameraPositionFor(scraperZ, theme), Rotation.Euler(LevelLayout.CameraPitch, 0, 0));
        rig.tag = Camera.MainCameraTag;
        var camera = rig.AddComponent<Camera>();
        camera.fieldOfView = theme.FieldOfView;
        camera.orthographic = theme.Orthographic;
        camera.orthographicSize = theme.OrthographicSize;
        camera.lensShift = new Vector2(0, theme.LensShift);
        // Nothing the player needs to see comes nearer than a few units; a far near plane keeps depth precise.
        camera.nearClipPlane = 1f;
        camera.backgroundColor = theme.Sky;
        // Beyond 220 units the counter lies within a few pixels of the horizon and the props on it
        // are specks: the view ends there, and what stands further off is not drawn at all.
        camera.farClipPlane = 220f;
        var source = rig.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.9f;
        rig.AddComponent<CameraMoveBehaviour>();

        var model = PeelerModel.Build(rig.transform, LevelLayout.ScraperLocal(theme.ScraperDistance), meshes, materials, theme);

        var scraper = Parts.Empty("TorusController", rig.transform, LevelLayout.ScraperLocal(theme.ScraperDistance));
        var controller = scraper.AddComponent<TorusController>();
        controller.Dissove = dissove;
        controller.spiralGeneratorPrefab = ribbon;
        controller.scraper = scraper.transform;
        controller.inmats = [.. materials.PeelIn];
        controller.outmats = [.. materials.PeelOut];
        controller.meshRenderer = PeelerModel.Ring(model);
        Probe.Build<TorusBehaviour>(scraper.transform);

        // Made for an unshifted view: turned up with the picture, it frames the top and the sides
        // of the view as meant, clear of the track ahead.
        RigExtras.Build(theme.Extra, rig.transform)?.transform.localRotation = Rotation.Euler(-LevelLayout.LensPitch(theme.LensShift, theme.FieldOfView), 0, 0);
        return rig;
    }
}
