namespace Game.Tests.Peeling;

/// <summary>
/// The smallest scene in which ribbons run: the four managers, the "RotatePos" scratch object,
/// a scraper and a ribbon template whose first child carries the second layer.
/// </summary>
internal sealed class PeelScene : IDisposable
{
    public const float Step = 1f / 60f;

    public static readonly AnimationCurve RibbonProfile = AnimationCurve.Bulge(0.2f);
    public static readonly AnimationCurve SecondLayerProfile = AnimationCurve.Bulge(0.12f);

    public PeelScene(int level = 1)
    {
        World = new World { RethrowExceptions = true };
        Output = new RecordingAudioOutput(World);
        World.Audio.Output = Output;
        var managers = new SceneObject("Managers");
        Levels = managers.AddComponent<LevelManager>();
        // Only the level number matters here; the level cycle would load a template.
        Levels.enabled = false;
        Levels.CurrentLevelNum = level;
        Peel = managers.AddComponent<PeelManager>();
        Sound = managers.AddComponent<SoundManager>();
        Sound.sound = [.. Enumerable.Range(0, 6).Select(i => new AudioClip($"s{i}", new float[3000], 1000))];
        var camera = new SceneObject("Camera");
        camera.SetActive(false);
        var source = camera.AddComponent<AudioSource>();
        source.playOnAwake = false;
        camera.SetActive(true);
        Sound.CurrentSource = source;
        new SceneObject("RotatePos") { tag = "RotatePos" }.transform.position = new Vector3(-7f, 3f, 2f);
        Scraper = new SceneObject("Scraper").transform;
        Scraper.position = new Vector3(0.5f, 2.5f, 3f);
        Template = RibbonTemplate();
        // The peel record is made when the managers first run.
        Run(1);
    }

    public World World { get; }

    public RecordingAudioOutput Output { get; }

    public LevelManager Levels { get; }

    public PeelManager Peel { get; }

    public SoundManager Sound { get; }

    public Transform Scraper { get; }

    public SceneObject Template { get; }

    /// <summary>Game time of every frame run so far, by frame number.</summary>
    public List<float> FrameTimes { get; } = [0f];

    public static SceneObject RibbonTemplate()
    {
        var template = SceneObject.CreateTemplate("Ribbon");
        var ribbon = template.AddComponent<MSG>();
        ribbon.unitLength = 0.02f;
        ribbon.startingEulerAngles = new Vector3(10f, 0f, 20f);
        ribbon.rotationEulerAngles = new Vector3(6f, 0f, 0f);
        ribbon.spiralVelocity = new Vector3(0f, 1f, 4f);
        ribbon.spiralLifeSpan = 3f;
        template.AddComponent<Curve>().anim = RibbonProfile;
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<CapsuleCollider>().enabled = false;
        template.AddComponent<Rigidbody>().isKinematic = true;
        var inner = new SceneObject("SecondLayer", template.transform);
        inner.transform.localPosition = new Vector3(0f, 0f, 0.01f);
        var layer = inner.AddComponent<MSG_Sec>();
        layer.Width = 9f;
        layer.unitLength = 0.03f;
        layer.startingEulerAngles = new Vector3(10f, 0f, 20f);
        layer.rotationEulerAngles = new Vector3(5f, 0f, 0f);
        layer.spiralLifeSpan = 2f;
        inner.AddComponent<Curve>().anim = SecondLayerProfile;
        inner.AddComponent<MeshFilter>();
        inner.AddComponent<MeshRenderer>();
        return template;
    }

    /// <summary>Spawns one ribbon at the scraper as the peel controller does and records it in its slot.</summary>
    public MSG Spawn(MSG.PeelIndex type)
    {
        var ribbon = SceneObject.Instantiate(Template, Scraper.position, Quaternion.Identity).GetComponent<MSG>()!;
        ribbon.scraper = Scraper;
        ribbon.PeelType = type;
        if ((int)type is >= 0 and < 3)
        {
            Peel.CurrentPeel[(int)type] = ribbon.sceneObject;
        }
        return ribbon;
    }

    /// <summary>The three ribbons of a stroke, First, Second, Third.</summary>
    public MSG[] SpawnStroke() => [Spawn(MSG.PeelIndex.First), Spawn(MSG.PeelIndex.Second), Spawn(MSG.PeelIndex.Third)];

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Step);
            FrameTimes.Add(World.Clock.Time);
        }
    }

    /// <summary>Runs frames until the object is gone; the number of frames it took.</summary>
    public int FramesUntilGone(SceneObject obj, int limit = 1000)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Run(1);
            if (!obj.IsAlive())
            {
                return frames;
            }
        }
        return -1;
    }

    public static Mesh MeshOf(Component component) => component.GetComponent<MeshFilter>()!.mesh!;

    public static MSG_Sec SecondLayerOf(MSG ribbon) => ribbon.GetComponentInChildren<MSG_Sec>()!;

    public void Dispose() => World.Dispose();
}
