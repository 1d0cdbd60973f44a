using System.Numerics;

using BenchmarkDotNet.Attributes;

using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Peeler.Bench;

/// <summary>
/// One frame of a stroke in progress: its three ribbons, each with its second layer, place
/// themselves, curl and push their meshes and add a row, while the scraper rides on at the
/// camera's speed. Before each iteration a fresh stroke is grown for <see cref="GrowthFrames"/>
/// frames; an iteration then measures the next second of growth, one frame per operation.
/// Iterations are short, so more of them warm up: the growth code reaches its final compiled
/// form only after several.
/// </summary>
[BenchmarkCategory("Game")]
[InvocationCount(60, 1)]
[WarmupCount(15)]
public class StrokeBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const float RideSpeed = 4.2f;

    private World world = null!;
    private PeelManager peel = null!;
    private Transform scraper = null!;
    private SceneObject template = null!;
    private readonly List<SceneObject> stroke = [];

    /// <summary>Frames the stroke has grown when the measured second begins.</summary>
    [Params(120, 600)]
    public int GrowthFrames { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 9);
        var managers = new SceneObject("Managers");
        managers.AddComponent<LevelManager>().CurrentLevelNum = 1;
        peel = managers.AddComponent<PeelManager>();
        new SceneObject("RotatePos") { tag = "RotatePos" };
        scraper = new SceneObject("Scraper").transform;
        template = RibbonTemplate();
        // The managers' first frame makes the peel record the ribbons are entered in.
        world.Step(FrameSeconds);
        // A long stroke first, so that the short case too measures fully compiled code.
        GrowStroke(1200);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [IterationSetup]
    public void GrowStroke() => GrowStroke(GrowthFrames);

    [Benchmark]
    public void StepFrame()
    {
        scraper.position += new Vector3(0f, 0f, RideSpeed * FrameSeconds);
        world.Step(FrameSeconds);
    }

    private void GrowStroke(int frames)
    {
        foreach (var ribbon in stroke)
        {
            SceneObject.Destroy(ribbon);
        }
        stroke.Clear();
        scraper.position = new Vector3(0.5f, 1.2f, 0f);
        world.Step(FrameSeconds);
        for (var slot = 0; slot < 3; slot++)
        {
            var ribbon = SceneObject.Instantiate(template, scraper.position, Quaternion.Identity);
            var generator = ribbon.GetComponent<MSG>()!;
            generator.scraper = scraper;
            generator.PeelType = (MSG.PeelIndex)slot;
            peel.CurrentPeel[slot] = ribbon;
            stroke.Add(ribbon);
        }
        for (var i = 0; i < frames; i++)
        {
            StepFrame();
        }
    }

    /// <summary>A ribbon set up as the level's ribbon template is: growing mesh, kinematic until released, second layer on the first child.</summary>
    private static SceneObject RibbonTemplate()
    {
        var ribbon = SceneObject.CreateTemplate("Ribbon");
        var generator = ribbon.AddComponent<MSG>();
        generator.unitLength = 0.02f;
        generator.startingEulerAngles = new Vector3(10f, 0f, 20f);
        generator.rotationEulerAngles = new Vector3(6f, 0f, 0f);
        generator.spiralVelocity = new Vector3(0f, 1f, 4f);
        generator.spiralLifeSpan = 3f;
        ribbon.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.2f);
        ribbon.AddComponent<MeshFilter>();
        ribbon.AddComponent<MeshRenderer>();
        ribbon.AddComponent<CapsuleCollider>().enabled = false;
        ribbon.AddComponent<Rigidbody>().isKinematic = true;
        var inner = new SceneObject("SecondLayer", ribbon.transform);
        inner.transform.localPosition = new Vector3(0f, 0f, 0.01f);
        var layer = inner.AddComponent<MSG_Sec>();
        layer.Width = 1.5f;
        layer.unitLength = 0.03f;
        layer.startingEulerAngles = new Vector3(10f, 0f, 20f);
        layer.rotationEulerAngles = new Vector3(5f, 0f, 0f);
        layer.spiralLifeSpan = 3f;
        inner.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.12f);
        inner.AddComponent<MeshFilter>();
        inner.AddComponent<MeshRenderer>();
        return ribbon;
    }
}
