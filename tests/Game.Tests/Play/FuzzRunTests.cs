using Peeler.Play;

namespace Game.Tests.Play;

public sealed class FuzzRunTests
{
    private const int Sessions = 4;
    private const int LevelsPerSession = 25;

    [Fact]
    public async Task A_hundred_levels_of_random_input_run_as_the_app_runs_them_end_without_an_error()
    {
        // A quarter of the levels each, in four sessions side by side: every session has a world of
        // its own on a thread of its own, so a world that reached another's state would trip up both.
        var runs = Enumerable.Range(0, Sessions)
            .Select(i => Task.Factory.StartNew(() => Play(seed: 7 + i, firstLevel: 1 + (i * LevelsPerSession)), TaskCreationOptions.LongRunning))
            .ToArray();
        var played = await Task.WhenAll(runs);

        var outcomes = new List<LevelOutcome>();
        for (var i = 0; i < Sessions; i++)
        {
            var (results, errors, over, frames) = played[i];
            Assert.True(over, $"session {i}: only {results.Count} of {LevelsPerSession} levels were decided in {frames} frames");
            Assert.Empty(errors);
            Assert.Equal(1 + (i * LevelsPerSession), results[0].Level);
            // A fail is retried under the same number and a win moves on by one: the numbers never skip.
            Assert.All(results.Zip(results.Skip(1)), pair =>
                Assert.Equal(pair.First.Level + (pair.First.Outcome == LevelOutcome.Failed ? 0 : 1), pair.Second.Level));
            outcomes.AddRange(results.Select(r => r.Outcome));
        }
        Assert.Contains(LevelOutcome.Failed, outcomes);
        Assert.Contains(LevelOutcome.Won, outcomes);
    }

    private static (IReadOnlyList<LevelResult> Results, List<string> Errors, bool Over, int Frames) Play(int seed, int firstLevel)
    {
        using var world = new World(seed) { RethrowExceptions = false };
        world.JavaBridge = new RecordingJavaBridge();
        var session = GameSession.Start(world, new Peeler.AppOptions
        {
            Headless = true, Fuzz = true, Level = firstLevel, Levels = LevelsPerSession, Seed = seed,
        });
        // Random levels end within a few thousand frames; a run that stops deciding levels
        // (a retried level restarted over and over, say) runs out of this budget instead of hanging.
        const int FrameBudget = LevelsPerSession * 6000;
        var frame = 0;
        var over = false;
        while (!over && frame < FrameBudget)
        {
            frame++;
            session.BeginFrame();
            world.Step(1f / 60f);
            over = session.AfterFrame(frame);
        }
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        return (session.Results, errors, over, frame);
    }
}
