using BenchmarkDotNet.Attributes;

using Engine;

namespace Peeler.Bench;

/// <summary>
/// The level change: the level in play is destroyed and a fresh copy of a template loaded under
/// "Scene" (with the HUD, track and sound reset), then the frame that carries it out runs: the
/// new level's first starts, the old one's removal at the end of the frame. Template 1 is a
/// track level, template 4 the spline level.
/// </summary>
[BenchmarkCategory("Game")]
public class LevelChangeBenchmark
{
    private World world = null!;

    [Params(1, 4)]
    public int Template { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Create();
        ChangeLevel();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void ChangeLevel()
    {
        GameWorld.LoadLevel(Template);
        world.Step(GameWorld.FrameSeconds);
    }
}
