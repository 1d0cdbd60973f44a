using BenchmarkDotNet.Attributes;

using Engine;
using Engine.Input;

using Peeler.Play;

namespace Peeler.Bench;

/// <summary>
/// One world frame of track level 1 in play while a stroke runs: the camera rig riding, the probe's
/// rays and triggers, the track laying segments, three ribbons growing, HUD, sound and tweens.
/// Before each iteration the level is loaded afresh and the autoplayer plays it up to its first
/// stroke; two frames into that stroke, the iteration measures the next frames with the finger
/// held, all inside the stroke (which lasts 55 frames). Every iteration so measures the same
/// stretch of the level.
/// </summary>
[BenchmarkCategory("Game")]
[InvocationCount(MeasuredFrames, 1)]
[WarmupCount(30)]
public class LevelFrameBenchmark
{
    private const int MeasuredFrames = 24;
    private const int FramesToFindStroke = 1200;

    private World world = null!;
    private IInputSource autoplayer = null!;
    private IInputSource heldPointer = null!;
    private PeelControllerBase controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Create();
        autoplayer = new Autoplayer(world);
        heldPointer = new HeldPointer(world);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [IterationSetup]
    public void ReachStroke()
    {
        world.Input.Source = autoplayer;
        // The last iteration's ribbons would still be flying through this one's measured frames.
        foreach (var ribbon in PeelManager.Instance.CurrentPeel)
        {
            SceneObject.Destroy(ribbon);
        }
        GameWorld.LoadLevel(1);
        StepFrame();
        controller = LevelManager.Instance.CurrentLevel?.GetComponentInChildren<PeelControllerBase>()
            ?? throw new InvalidOperationException("The level has no peel controller.");
        RunUntilStroke();
        StepFrame();
        StepFrame();
        world.Input.Source = heldPointer;
    }

    /// <summary>A window that ran past the stroke would measure something else: refuse it.</summary>
    [IterationCleanup]
    public void CheckStrokeRan()
    {
        if (!controller.isCreatePeel)
        {
            throw new InvalidOperationException("The stroke ended inside the measured frames.");
        }
    }

    [Benchmark]
    public void StepFrame() => world.Step(GameWorld.FrameSeconds);

    private void RunUntilStroke()
    {
        for (var i = 0; i < FramesToFindStroke; i++)
        {
            if (controller.isCreatePeel)
            {
                return;
            }
            StepFrame();
        }
        throw new InvalidOperationException($"The autoplayer started no stroke within {FramesToFindStroke} frames.");
    }
}
