using Marlin.SoundVibrator;
using Oru;

namespace Content.Scenes;

/// <summary>
/// The scene the game opens with, authored as templates and created in this order: the four
/// managers, the object "Scene" that levels load under, the "RotatePos" scratch object, the
/// light, the sound-and-vibration module (music and effects players with their clips), the
/// canvas with the panel registry, the HUD and the win and fail panels, and for development the
/// screenshot key.
/// </summary>
/// <remarks>
/// Each template is copied into the world whole, so every component has its fields in place when
/// it wakes: the switch finds its two players, the registry finds its panels. The level manager
/// loads the first level at the next frame, when all of it exists.
/// </remarks>
internal static class LaunchScene
{
    public const string ScreenshotKey = "SS";

    /// <summary>The templates' names in the order they are created.</summary>
    public static readonly IReadOnlyList<string> Order = ["Managers", SceneContract.SceneName, "RotatePos", "Light", "SoundVibrator", "Canvas", ScreenshotKey];

    /// <summary>Every part of the launch scene, the screenshot key among them (created only for development).</summary>
    public static IReadOnlyList<SceneObject> Templates(SceneObject[] vegetables, SceneObject[] obstacles, AudioClip[] gameSounds,
        AudioClip music, AudioClip click, HudArt art)
    {
        var templates = new List<SceneObject>
        {
            Managers(vegetables, obstacles, gameSounds),
            SceneObject.CreateTemplate(SceneContract.SceneName),
            Tagged("RotatePos", SceneContract.RotatePosTag),
            Light(),
            SoundVibrator(music, click),
            Canvas(art),
        };
        var screenshots = SceneObject.CreateTemplate(ScreenshotKey);
        screenshots.AddComponent<SS>();
        templates.Add(screenshots);
        return templates;
    }

    private static SceneObject Managers(SceneObject[] vegetables, SceneObject[] obstacles, AudioClip[] gameSounds)
    {
        var managers = SceneObject.CreateTemplate("Managers");
        managers.AddComponent<LevelManager>();
        managers.AddComponent<PeelManager>();
        var track = managers.AddComponent<SceneManager>();
        track.FruitsPrefabs = vegetables;
        track.Obstacles = obstacles;
        managers.AddComponent<SoundManager>().sound = gameSounds;
        return managers;
    }

    private static SceneObject Tagged(string name, string tag)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.tag = tag;
        return obj;
    }

    private static SceneObject Light()
    {
        var obj = SceneObject.CreateTemplate("Light");
        // Warm sun from the front left and above, so the camera sees lit faces and soft shade.
        obj.transform.localRotation = Rotation.Euler(52f, 28f, 0f);
        var light = obj.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.82f;
        light.ambient = new Color(0.4f, 0.4f, 0.47f);
        return obj;
    }

    private static SceneObject SoundVibrator(AudioClip music, AudioClip click)
    {
        var module = SceneObject.CreateTemplate("SoundVibrator");
        module.AddComponent<VibratorManager>();
        var switchboard = module.AddComponent<AudioManager>();

        var bgm = new SceneObject("BGM", module.transform);
        var musicSource = bgm.AddComponent<AudioSource>();
        musicSource.loop = true;
        musicSource.volume = 0.6f;
        var bgmManager = bgm.AddComponent<BGMManager>();
        bgmManager.audiosource = musicSource;
        bgmManager.bgm_clip_list = [music];

        var sfx = new SceneObject("SFX", module.transform);
        var clickSource = sfx.AddComponent<AudioSource>();
        clickSource.playOnAwake = false;
        var sfxManager = sfx.AddComponent<SFXManager>();
        sfxManager.audiosource = clickSource;
        sfxManager.clip_list = [click];

        switchboard.bgmManager = bgmManager;
        switchboard.sfxManager = sfxManager;
        return module;
    }

    private static SceneObject Canvas(HudArt art)
    {
        var canvas = SceneObject.CreateTemplate("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIManager>();
        Hud.Build(canvas.transform, art);
        EndPanels.Win(canvas.transform, art);
        EndPanels.Fail(canvas.transform, art);
        return canvas;
    }
}
