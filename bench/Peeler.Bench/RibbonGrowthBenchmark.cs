using System.Numerics;

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Peeler.Bench;

/// <summary>
/// One peel ribbon with its second layer, grown frame by frame in a headless world at 60 frames
/// per second. Results are per frame: over the first 600 and 1800 frames (10 s and 30 s of growth,
/// including the mesh buffers doubling as they fill), and in steady growth just after 2, 10 and 30
/// seconds: a ribbon's frame should cost about the same whatever its age. The steady ones grow in
/// the meshes a longer, earlier stroke left behind, as ribbons in play do, so that no buffer
/// happens to double inside the frames measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class RibbonGrowthBenchmark
{
    private const float Step = 1f / 60f;
    private const int TwoSeconds = 120;
    private const int TenSeconds = 600;
    private const int ThirtySeconds = 1800;
    private const int SteadyFrames = 60;
    private const float LifeSpan = 3f;

    private World world = null!;

    [IterationSetup(Targets = [nameof(GrowFor600Frames), nameof(GrowFor1800Frames)])]
    public void SpawnRibbon() => world = NewScene(afterEarlierStroke: false);

    [IterationSetup(Target = nameof(SteadyFrameAfter2Seconds))]
    public void GrowRibbonFor2Seconds()
    {
        world = NewScene(afterEarlierStroke: true);
        Run(TwoSeconds);
    }

    [IterationSetup(Target = nameof(SteadyFrameAfter10Seconds))]
    public void GrowRibbonFor10Seconds()
    {
        world = NewScene(afterEarlierStroke: true);
        Run(TenSeconds);
    }

    [IterationSetup(Target = nameof(SteadyFrameAfter30Seconds))]
    public void GrowRibbonFor30Seconds()
    {
        world = NewScene(afterEarlierStroke: true);
        Run(ThirtySeconds);
    }

    [IterationCleanup]
    public void DisposeWorld() => world.Dispose();

    [Benchmark(OperationsPerInvoke = TenSeconds)]
    public void GrowFor600Frames() => Run(TenSeconds);

    [Benchmark(OperationsPerInvoke = ThirtySeconds)]
    public void GrowFor1800Frames() => Run(ThirtySeconds);

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyFrameAfter2Seconds() => Run(SteadyFrames);

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyFrameAfter10Seconds() => Run(SteadyFrames);

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyFrameAfter30Seconds() => Run(SteadyFrames);

    private void Run(int frames)
    {
        world.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            world.Step(Step);
        }
    }

    /// <summary>
    /// The managers, the "RotatePos" scratch object, a scraper and one First ribbon, spawned as a
    /// stroke spawns it; after an earlier ribbon, grown longer than any measured one, has flown
    /// and gone, if <paramref name="afterEarlierStroke"/>.
    /// </summary>
    private static World NewScene(bool afterEarlierStroke)
    {
        var scene = new World();
        var managers = new SceneObject("Managers");
        managers.AddComponent<LevelManager>().CurrentLevelNum = 1;
        var peel = managers.AddComponent<PeelManager>();
        managers.AddComponent<SoundManager>();
        _ = new SceneObject("RotatePos") { tag = "RotatePos" };
        var scraper = new SceneObject("Scraper").transform;
        scraper.position = new Vector3(0f, 2.5f, 0f);
        scene.Step(Step);

        var template = SceneObject.CreateTemplate("Ribbon");
        var ribbon = template.AddComponent<MSG>();
        ribbon.unitLength = 0.02f;
        ribbon.rotationEulerAngles = new Vector3(6f, 0f, 0f);
        ribbon.spiralVelocity = new Vector3(0f, 1f, 4f);
        ribbon.spiralLifeSpan = LifeSpan;
        template.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.2f);
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<CapsuleCollider>().enabled = false;
        template.AddComponent<Rigidbody>().isKinematic = true;
        var inner = new SceneObject("SecondLayer", template.transform);
        var layer = inner.AddComponent<MSG_Sec>();
        layer.unitLength = 0.02f;
        layer.rotationEulerAngles = new Vector3(6f, 0f, 0f);
        layer.spiralLifeSpan = LifeSpan;
        inner.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.12f);
        inner.AddComponent<MeshFilter>();
        inner.AddComponent<MeshRenderer>();

        if (afterEarlierStroke)
        {
            var earlier = Spawn(template, scraper, peel);
            for (var i = 0; i < ThirtySeconds + SteadyFrames; i++)
            {
                scene.Step(Step);
            }
            earlier.GetComponent<MSG>()!.StopScraping();
            earlier.GetComponentInChildren<MSG_Sec>()!.StopScraping();
            for (var i = 0; i < (LifeSpan + 1f) / Step; i++)
            {
                scene.Step(Step);
            }
        }
        Spawn(template, scraper, peel);
        return scene;
    }

    private static SceneObject Spawn(SceneObject template, Transform scraper, PeelManager peel)
    {
        var spawned = SceneObject.Instantiate(template, scraper.position, Quaternion.Identity);
        var msg = spawned.GetComponent<MSG>()!;
        msg.scraper = scraper;
        msg.PeelType = MSG.PeelIndex.First;
        peel.CurrentPeel[0] = spawned;
        return spawned;
    }
}
