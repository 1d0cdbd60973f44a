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
/// including the mesh buffers doubling as they fill), and in steady growth just after those.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class RibbonGrowthBenchmark
{
    private const float Step = 1f / 60f;
    private const int TenSeconds = 600;
    private const int ThirtySeconds = 1800;
    private const int SteadyFrames = 60;

    private World world = null!;

    [IterationSetup(Targets = [nameof(GrowFor600Frames), nameof(GrowFor1800Frames)])]
    public void SpawnRibbon() => world = NewScene();

    [IterationSetup(Target = nameof(SteadyFrameAfter10Seconds))]
    public void GrowRibbonFor10Seconds()
    {
        world = NewScene();
        Run(TenSeconds);
    }

    [IterationSetup(Target = nameof(SteadyFrameAfter30Seconds))]
    public void GrowRibbonFor30Seconds()
    {
        world = NewScene();
        Run(ThirtySeconds);
    }

    [IterationCleanup]
    public void DisposeWorld() => world.Dispose();

    [Benchmark(OperationsPerInvoke = TenSeconds)]
    public void GrowFor600Frames() => Run(TenSeconds);

    [Benchmark(OperationsPerInvoke = ThirtySeconds)]
    public void GrowFor1800Frames() => Run(ThirtySeconds);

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

    /// <summary>The managers, the "RotatePos" scratch object, a scraper and one First ribbon, spawned as a stroke spawns it.</summary>
    private static World NewScene()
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
        ribbon.spiralLifeSpan = 3f;
        template.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.2f);
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<CapsuleCollider>().enabled = false;
        template.AddComponent<Rigidbody>().isKinematic = true;
        var inner = new SceneObject("SecondLayer", template.transform);
        var layer = inner.AddComponent<MSG_Sec>();
        layer.unitLength = 0.02f;
        layer.rotationEulerAngles = new Vector3(6f, 0f, 0f);
        layer.spiralLifeSpan = 3f;
        inner.AddComponent<Curve>().anim = AnimationCurve.Bulge(0.12f);
        inner.AddComponent<MeshFilter>();
        inner.AddComponent<MeshRenderer>();

        var spawned = SceneObject.Instantiate(template, scraper.position, Quaternion.Identity);
        var msg = spawned.GetComponent<MSG>()!;
        msg.scraper = scraper;
        msg.PeelType = MSG.PeelIndex.First;
        peel.CurrentPeel[0] = spawned;
        return scene;
    }
}
