namespace Game.Tests;

/// <summary>
/// A track level's camera rig as the content lays it out: the camera with its audio source, the
/// peeler model first (its crashed variant at child 0, the shake mesh at child 1), then the
/// controller's object with the probe and the scraper; beside the rig, four peeled-strip pieces.
/// </summary>
internal sealed class PeelerRig
{
    public PeelerRig(Vector3 position, Transform? parent = null)
    {
        Root = new SceneObject("Camera", parent);
        Root.transform.position = position;
        Root.AddComponent<Camera>().orthographic = true;
        Root.AddComponent<AudioSource>().playOnAwake = false;
        Camera = Root.AddComponent<CameraMoveBehaviour>();

        Peeler = new SceneObject("Peeler", Root.transform);
        PeelerMesh = Peeler.AddComponent<SkinnedMeshRenderer>();
        PeelerMesh.sharedMesh = BlendMesh("peeler");
        Crashed = new SceneObject("Crashed", Peeler.transform);
        Crashed.SetActive(false);
        var shake = new SceneObject("ShakeMesh", Peeler.transform);
        ShakeMesh = shake.AddComponent<SkinnedMeshRenderer>();
        ShakeMesh.sharedMesh = BlendMesh("shake");
        shake.SetActive(false);

        // Components are created parents first, as copying a level template creates them.
        var controllerObject = new SceneObject("Controller", Root.transform);
        Controller = controllerObject.AddComponent<TorusController>();
        Probe = new SceneObject("Probe", controllerObject.transform) { tag = "ToolBit", layer = Physics.IgnoreRaycastLayer };
        var probeBox = Probe.AddComponent<BoxCollider>();
        probeBox.isTrigger = true;
        probeBox.size = new Vector3(0.2f, 0.2f, 0.2f);
        Probe.AddComponent<Rigidbody>().isKinematic = true;
        ProbeBehaviour = Probe.AddComponent<TorusBehaviour>();

        Scraper = new SceneObject("Scraper", controllerObject.transform).transform;
        Scraper.localPosition = new Vector3(0, 2.5f, 0);
        // The strip pieces stay where a stroke began and stretch as the rig moves on, so they
        // lie outside the rig.
        Dissove = new SceneObject("Dissove", parent).transform;
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("Piece" + i, Dissove);
        }

        Inmats = [.. Enumerable.Range(0, 6).Select(static i => new Material("in" + i, Color.White))];
        Outmats = [.. Enumerable.Range(0, 6).Select(static i => new Material("out" + i, Color.White))];
        Controller.Dissove = Dissove;
        Controller.scraper = Scraper;
        Controller.spiralGeneratorPrefab = RibbonTemplate();
        Controller.inmats = Inmats;
        Controller.outmats = Outmats;
        Controller.meshRenderer = PeelerMesh;

        // Something more the camera carries; the finish counts the rig's children.
        Props = new SceneObject("Props", Root.transform);
    }

    public SceneObject Root { get; }

    public SceneObject Peeler { get; }

    public SceneObject Props { get; }

    public SkinnedMeshRenderer PeelerMesh { get; }

    public SceneObject Crashed { get; }

    public SkinnedMeshRenderer ShakeMesh { get; }

    public SceneObject Probe { get; }

    public TorusBehaviour ProbeBehaviour { get; }

    public Transform Scraper { get; }

    public Transform Dissove { get; }

    public Material[] Inmats { get; }

    public Material[] Outmats { get; }

    public TorusController Controller { get; }

    public CameraMoveBehaviour Camera { get; }

    public float Blend => PeelerMesh.GetBlendShapeWeight(0);

    /// <summary>A ribbon template as the content makes it: a growing ribbon with its second layer on child 0.</summary>
    public static SceneObject RibbonTemplate()
    {
        var ribbon = SceneObject.CreateTemplate("Ribbon");
        Ribbonize(ribbon);
        var generator = ribbon.AddComponent<MSG>();
        generator.unitLength = 0.02f;
        generator.rotationEulerAngles = new Vector3(0, 0, 4);
        generator.spiralVelocity = new Vector3(0, 3, -3);
        generator.spiralLifeSpan = 3;
        var capsule = ribbon.AddComponent<CapsuleCollider>();
        capsule.enabled = false;
        ribbon.AddComponent<Rigidbody>().isKinematic = true;

        var outer = new SceneObject("Outer", ribbon.transform);
        Ribbonize(outer);
        var second = outer.AddComponent<MSG_Sec>();
        second.unitLength = 0.02f;
        second.rotationEulerAngles = new Vector3(0, 0, 4);
        second.spiralLifeSpan = 3;
        return ribbon;
    }

    private static void Ribbonize(SceneObject obj)
    {
        obj.AddComponent<Curve>().anim = AnimationCurve.Constant(0);
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>();
    }

    private static Mesh BlendMesh(string name)
    {
        var mesh = new Mesh { name = name, vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        mesh.AddBlendShape("press", [Vector3.Zero, Vector3.Zero, -Vector3.UnitY]);
        return mesh;
    }
}
