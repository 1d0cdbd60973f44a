using Peeler.Play;

namespace Game.Tests.Play;

[Collection("GameStatics")]
public sealed class LongRunTests
{
    [Fact]
    public void Fifty_levels_in_a_row_are_all_won_and_the_scene_stays_flat()
    {
        using var game = new PlayedGame(seed: 50);
        game.Input = new Autoplayer(game.World);
        var liveAfterLevel = new List<int>();
        var results = new List<LevelResult>();
        while (results.Count < 50)
        {
            var result = game.PlayLevel();
            results.Add(result);
            // Let the autoplayer press the panel's button and the next level load.
            game.Step(120);
            liveAfterLevel.Add(game.World.LiveObjectCount);
        }

        Assert.All(results, r => Assert.Equal(LevelOutcome.Won, r.Outcome));
        Assert.Equal(Enumerable.Range(1, 50), results.Select(r => r.Level));
        // After the first cycle of seven templates the live scene neither grows nor leaks.
        var firstCycle = liveAfterLevel.Take(7).Max();
        Assert.All(liveAfterLevel.Skip(7), count => Assert.InRange(count, 0, firstCycle * 1.1));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_hundred_levels_of_random_input_run_as_the_app_runs_them_end_without_an_error()
    {
        GameStatics.Reset();
        try
        {
            using var world = new World(seed: 7) { RethrowExceptions = false };
            world.JavaBridge = new RecordingJavaBridge();
            var session = GameSession.Start(world, new Peeler.AppOptions { Headless = true, Fuzz = true, Levels = 100, Seed = 7 });
            // Random levels end within a few thousand frames; a run that stops deciding levels
            // (a retried level restarted over and over, say) runs out of this budget instead of hanging.
            const int FrameBudget = 100 * 6000;
            var frame = 0;
            var over = false;
            while (!over && frame < FrameBudget)
            {
                frame++;
                session.BeginFrame();
                world.Step(1f / 60f);
                over = session.AfterFrame(frame);
            }

            Assert.True(over, $"only {session.Results.Count} of 100 levels were decided in {frame} frames");
            Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
            var outcomes = session.Results.Select(r => r.Outcome).ToList();
            Assert.Contains(LevelOutcome.Failed, outcomes);
            Assert.Contains(LevelOutcome.Won, outcomes);
            // A fail is retried under the same number and a win moves on by one: the numbers never skip.
            Assert.All(session.Results.Zip(session.Results.Skip(1)), pair =>
                Assert.Equal(pair.First.Level + (pair.First.Outcome == LevelOutcome.Failed ? 0 : 1), pair.Second.Level));
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
