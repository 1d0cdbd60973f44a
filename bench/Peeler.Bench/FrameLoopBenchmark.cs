using BenchmarkDotNet.Attributes;

using Engine;

namespace Peeler.Bench;

/// <summary>
/// One world frame of a scene with nothing but 1000 components on 1000 objects (100 roots with
/// nine children each), three in four with a trivial per-frame step: the cost of the frame loop
/// itself, without physics, tweens or drawing.
/// </summary>
[BenchmarkCategory("Engine")]
public class FrameLoopBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 9);
        for (var root = 0; root < 100; root++)
        {
            var parent = new SceneObject($"Group{root}");
            AddComponent(parent, root * 10);
            for (var child = 1; child < 10; child++)
            {
                AddComponent(new SceneObject($"Item{child}", parent.transform), (root * 10) + child);
            }
        }
        // The first frame runs every Start; the measured frames are the steady ones after it.
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void StepFrame() => world.Step(1f / 60f);

    private static void AddComponent(SceneObject obj, int index)
    {
        if (index % 4 == 3)
        {
            obj.AddComponent<Marker>().id = index;
        }
        else
        {
            obj.AddComponent<Spinner>().speed = 10f + index;
        }
    }
}
