/*
 * Builds a complete spline-track level in code, so that tests can press, step and read it without
 * loading content. The constructor creates the GameStage for level 4, hangs the camera and the rig
 * under one level object and then hands the controller its scraper, strip pieces, ribbon template,
 * materials and mesh. Tests add surfaces or markers, step through Stage and read the parts exposed
 * here. Disposing it disposes the stage.
 */
namespace Game.Tests;

/// <summary>
/// The spline-track level as the content lays it out: the main camera on its own, and a rig on a
/// straight spline along +z carrying the peeler model and the controller with its probe 2 above
/// the ground. Surfaces are solid boxes whose top lies a chosen distance below the probe.
/// </summary>
internal sealed class SplineStage : IDisposable
{
    /// <summary>
    /// Surface relies on this height: its box is 2 high and centred 1.2 below the probe, which puts
    /// the top at 1.8, or 0.2 under it.
    /// </summary>
    public const float ProbeHeight = 2f;

    public SplineStage()
    {
        Stage = new GameStage(4);
        Level = new SceneObject("Level", Stage.Scene.transform);
        // The camera is a sibling of the rig, not its child, so it has to move by its own
        // behaviour to keep up with the ride.
        CameraObject = new SceneObject("Main Camera", Level.transform) { tag = "MainCamera" };
        CameraObject.transform.position = new Vector3(0, 6, -8);
        CameraObject.AddComponent<Camera>();
        CameraObject.AddComponent<AudioSource>().playOnAwake = false;
        Camera = CameraObject.AddComponent<Level4CameraMoveBehaviour>();

        Rig = new SceneObject("Rig", Level.transform);
        Follower = Rig.AddComponent<SplineFollower>();
        // The ride stands still until something sets a speed, which lets tests tell the wait from
        // the start.
        Follower.followSpeed = 0;
        // The points lie at probe height, so the rig, and the probe at its origin, travel at y 2
        // along z from 0 to 200.
        Follower.spline = new Spline([new Vector3(0, ProbeHeight, 0), new Vector3(0, ProbeHeight, 100), new Vector3(0, ProbeHeight, 200)]);
        Peeler = new SceneObject("Peeler", Rig.transform);
        var mesh = Peeler.AddComponent<SkinnedMeshRenderer>();
        mesh.sharedMesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        // The mesh needs a blend shape at index 0 to show the depth of the press; a single
        // triangle is enough to carry it.
        mesh.sharedMesh.AddBlendShape("press", [Vector3.Zero, Vector3.Zero, -Vector3.UnitY]);

        var controllerObject = new SceneObject("Controller", Rig.transform);
        Controller = controllerObject.AddComponent<Level4TorusController>();
        // The layer keeps rays from hitting the probe's own box, which they would otherwise start
        // inside.
        Probe = new SceneObject("Probe", controllerObject.transform) { tag = "ToolBit", layer = Physics.IgnoreRaycastLayer };
        var probeBox = Probe.AddComponent<BoxCollider>();
        probeBox.isTrigger = true;
        probeBox.size = new Vector3(0.2f, 0.2f, 0.2f);
        Probe.AddComponent<Rigidbody>().isKinematic = true;
        ProbeBehaviour = Probe.AddComponent<Level4TorusBehaviour>();
        Scraper = new SceneObject("Scraper", controllerObject.transform).transform;
        // 2.5 is the resting height, and the depths expected in the tests are counted down from it
        // at 40 blend units per unit of height.
        Scraper.localPosition = new Vector3(0, 2.5f, 0);
        // The pieces hang under the level, since a strip has to stay where its stroke began while
        // the rig moves on.
        var pieces = new SceneObject("Dissove", Level.transform).transform;
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("Piece" + i, pieces);
        }
        // The order matters in both arrays: index 0 is paint and index 1 is wood, matching the
        // manager's CurrentFruit.
        Inmats = [new Material("paint", Color.Red), new Material("wood", Color.Yellow)];
        Outmats = [new Material("paintOut", Color.Red), new Material("woodOut", Color.Yellow)];
        Controller.Dissove = pieces;
        Controller.scraper = Scraper;
        Controller.spiralGeneratorPrefab = PeelerRig.RibbonTemplate();
        Controller.inmats = Inmats;
        Controller.outmats = Outmats;
        Controller.meshRenderer = mesh;
    }

    public GameStage Stage { get; }

    public SceneObject Level { get; }

    public SceneObject CameraObject { get; }

    public Level4CameraMoveBehaviour Camera { get; }

    public SceneObject Rig { get; }

    public SplineFollower Follower { get; }

    public SceneObject Peeler { get; }

    public Level4TorusController Controller { get; }

    public SceneObject Probe { get; }

    public Level4TorusBehaviour ProbeBehaviour { get; }

    public Transform Scraper { get; }

    public Material[] Inmats { get; }

    public Material[] Outmats { get; }

    public float ScraperY => Scraper.localPosition.Y;

    /// <summary>A surface tagged <paramref name="tag"/> 0.2 below the probe, from z <paramref name="from"/> to <paramref name="to"/>.</summary>
    public SceneObject Surface(string tag, float from = -5, float to = 195) =>
        PeelStage.Box(tag + "Surface", tag, new Vector3(0, ProbeHeight - 1.2f, (from + to) / 2), new Vector3(2, 2, to - from));

    /// <summary>
    /// The null-forgiving mark checks nothing, so read this only once a stroke has filled the
    /// slots. Every call reads the latest stroke; keep the array to follow an older one.
    /// </summary>
    public SceneObject[] Ribbons => [.. PeelManager.Instance.CurrentPeel.Select(static r => r!)];

    public void Dispose() => Stage.Dispose();
}
