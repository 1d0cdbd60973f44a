using Marlin.SoundVibrator;
using Oru;

namespace Game.Tests;

/// <summary>
/// The pieces of the launch scene that the game's components reach for, in a headless world at
/// 60 frames per second: the four managers, the HUD with the win and fail panels, an object named
/// "Scene", a recorded sound output and a recording vibrator bridge. The level manager runs the
/// level cycle only when asked; otherwise it is registered but idle, with a running level number.
/// </summary>
internal sealed class GameStage : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private const string Vibrate = "getSystemService(vibrator).vibrate";

    /// <summary>The vibrations of the levels the game triggers, on an API level 26 phone.</summary>
    public const string SuccessVibration = Vibrate + "(createWaveform([0, 20, 20, 80], [0, 40, 0, 255], -1))";
    public const string MediumImpactVibration = Vibrate + "(createOneShot(40, 120))";
    public const string FailureVibration = Vibrate + "(createWaveform([0, 40, 20, 40, 20, 80, 20, 20], [0, 120, 0, 120, 0, 255, 0, 40], -1))";

    public GameStage(int levelNum = 1, bool runLevelCycle = false, int seed = 1)
    {
        World = new World(seed)
        {
            RethrowExceptions = true,
            JavaBridge = Vibrator,
            Device = new DeviceInfo("Pixel 2", "Android OS 8.0.0 / API-26 (OPR6.170623.013)"),
        };
        World.Input.Source = Input;
        World.Audio.Output = Sounds;

        var managers = new SceneObject("Managers");
        var levels = managers.AddComponent<LevelManager>();
        levels.enabled = runLevelCycle;
        levels.CurrentLevelNum = levelNum;
        managers.AddComponent<PeelManager>();
        managers.AddComponent<SceneManager>();
        var sound = managers.AddComponent<SoundManager>();
        sound.sound = Clips;
        Speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        Speaker.playOnAwake = false;
        sound.CurrentSource = Speaker;

        new SceneObject("Vibration").AddComponent<VibratorManager>();
        BuildPanels();
        Scene = new SceneObject("Scene");
        new SceneObject("RotatePos").tag = "RotatePos";
        // The bars of the running level, empty, as a level load leaves them.
        MainPanel.Panel.ResetProgress();
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public SoundRecorder Sounds { get; } = new();

    public RecordingJavaBridge Vibrator { get; } = new();

    /// <summary>The game sound player's clips by sound index: peel, spine, wall, wall follow-up, destination, fail.</summary>
    public AudioClip[] Clips { get; } =
    [
        Clip("peel", 0.25f), Clip("spine", 0.25f), Clip("wall", 0.5f),
        Clip("wallFollowUp", 0.5f), Clip("destination", 0.5f), Clip("fail", 0.5f),
    ];

    /// <summary>The sound player's source until a camera rig takes over.</summary>
    public AudioSource Speaker { get; }

    /// <summary>The object named "Scene" under which levels are created.</summary>
    public SceneObject Scene { get; }

    public SceneObject Hud { get; private set; } = null!;

    public SceneObject WinPanelObject { get; private set; } = null!;

    public SceneObject FailPanelObject { get; private set; } = null!;

    /// <summary>Frames run so far; the next <see cref="Step"/> runs frame <see cref="Frame"/> + 1.</summary>
    public int Frame => World.Clock.FrameCount;

    public float Time => World.Clock.Time;

    public IEnumerable<string> LogLines => World.Log.Lines.Select(static line => line.Message);

    public Text LevelLabel => Hud.transform.Find("LevelNum")!.sceneObject.GetComponent<Text>()!;

    public SceneObject StartPrompt => Hud.transform.Find("StartBg")!.sceneObject;

    public Image Fill(string path) => Hud.transform.Find(path)!.sceneObject.GetComponent<Image>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-3f));

    /// <summary>The pointer goes down in the next frame.</summary>
    public void PressNext() => Input.Press(Frame + 1);

    /// <summary>The pointer goes up in the next frame.</summary>
    public void ReleaseNext() => Input.Release(Frame + 1);

    /// <summary>How many times the clip of sound index <paramref name="index"/> was started.</summary>
    public int Plays(int index) => Sounds.StartedClips.Count(clip => clip == Clips[index]);

    /// <summary>Vibrations that reached the vibrator service, as the bridge saw them.</summary>
    public IEnumerable<string> Vibrations => Vibrator.CallsOf("vibrate").Select(static call => call.ToString());

    public void Dispose()
    {
        World.Dispose();
    }


    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    private void BuildPanels()
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<Canvas>();

        Hud = new SceneObject("MainPanel", ui.transform);
        Widget<Image>(Hud, "VibratorBtn").sceneObject.AddComponent<Button>();
        Widget<Text>(Hud, "LevelNum");
        Widget<Text>(Widget<Image>(Hud, "CoinBg").sceneObject, "CoinNum").text = "0";
        Widget<Text>(Widget<Image>(Hud, "StartBg").sceneObject, "StartText");
        Bar(Hud, "Progress", "Fruit", "FruitP");
        Bar(Hud, "Progress1", "Fruit1", "FruitP1");
        Bar(Hud, "Progress2", "Fruit2", "FruitP2");
        var overall = Widget<Image>(Hud, "AllProgress").sceneObject;
        Widget<Image>(overall, "AllFruitP").type = ImageType.Filled;
        Widget<Image>(overall, "FixIcon");
        var hud = Hud.AddComponent<MainPanel>();
        hud.ImageGroup = [.. Enumerable.Range(0, 6).Select(static i => Sprite("icon" + i))];
        hud.ProgressGroup = [.. Enumerable.Range(0, 6).Select(static i => Sprite("bar" + i))];

        WinPanelObject = new SceneObject("WinPanel", ui.transform);
        WinPanelObject.SetActive(false);
        Widget<Image>(WinPanelObject, "HappyFace");
        Widget<Image>(WinPanelObject, "NextBtn").sceneObject.AddComponent<Button>();
        WinPanelObject.AddComponent<WinPanel>();

        FailPanelObject = new SceneObject("FailPanel", ui.transform);
        FailPanelObject.SetActive(false);
        Widget<Image>(FailPanelObject, "CryFace");
        Widget<Image>(FailPanelObject, "RetryBtn").sceneObject.AddComponent<Button>();
        FailPanelObject.AddComponent<FailPanel>();

        // The registry indexes the panels below it when it is created, so it comes last.
        ui.AddComponent<UIManager>();
    }

    private static void Bar(SceneObject hud, string frame, string icon, string fill)
    {
        var bar = Widget<Image>(hud, frame).sceneObject;
        Widget<Image>(bar, icon);
        Widget<Image>(bar, fill).type = ImageType.Filled;
    }

    private static T Widget<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name, parent.transform);
        child.AddComponent<RectTransform>();
        return child.AddComponent<T>();
    }

    private static Sprite Sprite(string name) => new(name, new Texture2D(1, 1));
}
