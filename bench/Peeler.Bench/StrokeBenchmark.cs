using System.Numerics;

using BenchmarkDotNet.Attributes;

using Content;

using Engine;

namespace Peeler.Bench;

/// <summary>
/// One frame of a stroke in progress, made from the game's ribbon template: its three ribbons,
/// each with its second layer, place themselves, curl and push their meshes and add a row,
/// while the scraper rides on at the camera's speed. Before each iteration a fresh stroke is grown for <see cref="GrowthFrames"/>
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
        var levels = managers.AddComponent<LevelManager>();
        levels.CurrentLevelNum = 1;
        // This scene holds a stroke and no level: the level cycle stays off.
        levels.enabled = false;
        peel = managers.AddComponent<PeelManager>();
        new SceneObject("RotatePos") { tag = "RotatePos" };
        scraper = new SceneObject("Scraper").transform;
        GameContent.Register(world, GameContent.Build());
        template = world.Assets.Load<SceneObject>(AssetNames.Ribbon);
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
}
