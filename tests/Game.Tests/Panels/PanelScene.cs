/*
 * Builds the panels and managers in the order their waking needs, then gives tests helpers to find
 * widgets, lay a track segment and advance time. Widget trees come before the panel components
 * that use them, and the panels before the registry. The managers are assembled while inactive and
 * switched on together. The constructor ends with one frame, so callers start with level 1 loaded.
 * Create the World first and pass it in; the test that made it also disposes of it.
 */
using Oru;

namespace Game.Tests.Panels;

/// <summary>
/// The part of the launch scene that the panels live in: the panel registry with the HUD (active)
/// and the win and fail panels (hidden), the four managers, "Scene" with seven level templates to
/// load into it, and a camera audio source for the game's sounds. The managers wake last, as in
/// the launch scene, and the first level loads at the first frame.
/// </summary>
public sealed class PanelScene
{
    /// <summary>
    /// The fail panel's sound is index 5, the last of these, so a smaller count would break its
    /// test.
    /// </summary>
    public const int SoundCount = 6;

    public PanelScene(World world)
    {
        World = world;
        // Icons and Bars share their numbering: index i in both stands for the same vegetable,
        // from 0 to 5.
        Icons = [.. Enumerable.Range(0, 6).Select(i => NewSprite($"icon{i}"))];
        Bars = [.. Enumerable.Range(0, 6).Select(i => NewSprite($"bar{i}"))];
        for (var n = 1; n <= 7; n++)
        {
            world.Assets.Register($"Level/Level{n}", SceneObject.CreateTemplate($"Level{n}"));
        }
        Ui = new SceneObject("UI");
        Ui.AddComponent<Canvas>();
        Hud = BuildHud(Ui);
        Win = BuildWinPanel(Ui);
        Fail = BuildFailPanel(Ui);
        // Added after the three panels hang below Ui, so the registry has them in place when it
        // wakes.
        Ui.AddComponent<UIManager>();

        new SceneObject("Scene");
        var camera = new SceneObject("Camera").AddComponent<AudioSource>();
        // Kept from starting by itself, so that isPlaying tells a test that a sound was asked for.
        camera.playOnAwake = false;
        CameraSource = camera;
        // Each clip is 44100 zero samples at 44100 Hz: one second of silence.
        Clips = [.. Enumerable.Range(0, SoundCount).Select(i => new AudioClip($"sound{i}", new float[44100], 44100))];

        var managers = new SceneObject("Managers");
        // Inactive while being put together, so no manager wakes before SoundManager has its clips
        // and source. SetActive(true) below then wakes them.
        managers.SetActive(false);
        var sound = managers.AddComponent<SoundManager>();
        managers.AddComponent<SceneManager>();
        managers.AddComponent<PeelManager>();
        managers.AddComponent<LevelManager>();
        sound.sound = Clips;
        sound.CurrentSource = camera;
        managers.SetActive(true);
        world.Step(1f / 60);
    }

    public World World { get; }

    public SceneObject Ui { get; }

    public MainPanel Hud { get; }

    public WinPanel Win { get; }

    public FailPanel Fail { get; }

    public AudioSource CameraSource { get; }

    public AudioClip[] Clips { get; }

    public Sprite[] Icons { get; }

    public Sprite[] Bars { get; }

    /// <summary>The widget of type <typeparamref name="T"/> at <paramref name="path"/> below <paramref name="panel"/>.</summary>
    public static T Widget<T>(UIPanel panel, string path) where T : Component =>
        panel.transform.Find(path)?.sceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    /// <summary>
    /// Finds hidden children as well, which the activeSelf checks depend on. A wrong path throws
    /// with its name instead of giving null.
    /// </summary>
    public static SceneObject Child(UIPanel panel, string path) =>
        panel.transform.Find(path)?.sceneObject ?? throw new InvalidOperationException($"No child {path}.");

    /// <summary>Lays the level's first track segment, with its destination switched off, as a track level does.</summary>
    public SceneObject LayFirstSegment()
    {
        // Needs a loaded level, which the constructor's frame provides. The segment becomes a
        // child of that level and the BaseScene that SceneManager holds when the final scene is
        // requested.
        var segment = new SceneObject("Segment", LevelManager.Instance.CurrentLevel!.transform);
        new SceneObject("destination", segment.transform).SetActive(false);
        new SceneObject("fruit", segment.transform);
        new SceneObject("Obstacle", segment.transform);
        SceneManager.Instance.BaseScene = segment;
        return segment;
    }

    /// <summary>
    /// Turns seconds into whole frames of 1/60 s: 12.4 s becomes 744 frames. A time shorter than
    /// half a frame steps nothing.
    /// </summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60);
        }
    }

    private MainPanel BuildHud(SceneObject ui)
    {
        var panel = new SceneObject("MainPanel", ui.transform);
        panel.AddComponent<RectTransform>();
        AddButton(panel, "VibratorBtn");
        AddText(panel, "LevelNum", "Level0");
        var coins = AddImage(panel, "CoinBg");
        AddImage(coins, "CoinIcon");
        AddText(coins, "CoinNum", "0");
        var start = AddImage(panel, "StartBg");
        AddText(start, "StartText", "Hold to peel");
        foreach (var suffix in new[] { "", "1", "2" })
        {
            var bar = AddImage(panel, "Progress" + suffix);
            AddImage(bar, "Fruit" + suffix);
            AddFill(bar, "FruitP" + suffix);
        }
        var overall = AddImage(panel, "AllProgress");
        AddFill(overall, "AllFruitP");
        AddImage(overall, "FixIcon");
        // Added once the widgets exist, since the HUD is active and can wake at once. The sprite
        // groups follow, still ahead of the frame that loads the first level and resets the bars.
        var hud = panel.AddComponent<MainPanel>();
        hud.ImageGroup = Icons;
        hud.ProgressGroup = Bars;
        return hud;
    }

    private static WinPanel BuildWinPanel(SceneObject ui)
    {
        var panel = new SceneObject("WinPanel", ui.transform);
        // Hidden before any component is added, so the panel does not wake while its widgets are
        // still missing.
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        AddText(AddImage(panel, "WinBg"), "CompleteTitle", "Complete!");
        AddImage(panel, "HappyFaceBg");
        AddImage(panel, "HappyFace");
        AddText(AddImage(panel, "RewardCoinBg"), "RewardCoinNun", "+50");
        AddText(AddButton(panel, "NextBtn"), "NextText", "Next");
        return panel.AddComponent<WinPanel>();
    }

    private static FailPanel BuildFailPanel(SceneObject ui)
    {
        var panel = new SceneObject("FailPanel", ui.transform);
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        AddText(AddImage(panel, "Failbg"), "FailTitle", "Crashed!");
        AddImage(panel, "CryFace");
        AddText(AddButton(panel, "RetryBtn"), "RetryText", "Retry");
        return panel.AddComponent<FailPanel>();
    }

    private static SceneObject AddImage(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// The Filled type makes the image draw according to fillAmount, the value the progress tests
    /// read.
    /// </summary>
    private static void AddFill(SceneObject parent, string name) =>
        AddImage(parent, name).GetComponent<Image>()!.type = ImageType.Filled;

    /// <summary>
    /// Button and Image sit on one object, so a test can get both from the same path, as it does
    /// for VibratorBtn.
    /// </summary>
    private static SceneObject AddButton(SceneObject parent, string name)
    {
        var obj = AddImage(parent, name);
        obj.AddComponent<Button>();
        return obj;
    }

    private static void AddText(SceneObject parent, string name, string text)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Text>().text = text;
    }

    private static Sprite NewSprite(string name) => new(name, new Texture2D(4, 4));
}
