using System.Numerics;

using BenchmarkDotNet.Attributes;

using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Peeler.Bench;

/// <summary>
/// One frame's tween step with 200 tweens running, the mix a busy level has: moves, turns, scales,
/// punches, shakes and material fades. Every tween loops for ever, so each measured step is a
/// steady-state step that should allocate nothing.
/// </summary>
[BenchmarkCategory("Engine")]
public class TweenUpdateBenchmark
{
    private const int TweenCount = 200;
    private const float FrameSeconds = 1f / 60f;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 9);
        var material = new Material("Fade", Color.White);
        for (var i = 0; i < TweenCount; i++)
        {
            var transform = new SceneObject($"Tweened{i}").transform;
            transform.position = new Vector3(i % 10, 0f, i / 10);
            var duration = 0.5f + (i % 7 * 0.25f);
            var tween = (i % 6) switch
            {
                0 => transform.MoveTo(transform.position + new Vector3(0f, 2f, 0f), duration),
                1 => transform.LocalRotateTo(new Vector3(0f, 180f, 30f), duration),
                2 => transform.ScaleTo(1.5f, duration),
                3 => transform.PunchRotation(new Vector3(0f, 0f, 20f), duration),
                4 => transform.ShakePosition(duration, new Vector3(0.3f)),
                _ => material.FloatTo("_FillAmount", 1f, duration),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        // The first update reads every start value; what is measured comes after it.
        world.Tweens.Update(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void UpdateTweens() => world.Tweens.Update(FrameSeconds);
}
