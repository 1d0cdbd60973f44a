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
    public void A_hundred_levels_of_random_input_end_without_an_error()
    {
        using var game = new PlayedGame(seed: 7);
        game.Input = new Fuzzer(game.World, seed: 7);
        var outcomes = new List<LevelOutcome>();
        var session = new RandomRun(game);
        while (outcomes.Count < 100)
        {
            outcomes.Add(session.NextLevel());
        }
        Assert.Empty(game.Errors);
        Assert.Contains(LevelOutcome.Failed, outcomes);
    }

    /// <summary>Plays random input level after level, moving on by itself when nobody presses a panel's button.</summary>
    private sealed class RandomRun(PlayedGame game)
    {
        private const int LevelCap = 60 * 90;

        public LevelOutcome NextLevel()
        {
            var level = LevelManager.Instance.CurrentLevel;
            var start = game.Frame;
            while (true)
            {
                game.Step();
                var shown = WinPanel.Panel.isShowIng ? LevelOutcome.Won : FailPanel.Panel.isShowIng ? LevelOutcome.Failed : (LevelOutcome?)null;
                var timedOut = game.Frame - start > LevelCap;
                if (shown is null && !timedOut && LevelManager.Instance.CurrentLevel == level)
                {
                    continue;
                }
                var outcome = shown ?? (LevelManager.Instance.CurrentLevel != level ? LevelOutcome.Won : LevelOutcome.Timeout);
                // The run's safety net: if the random finger does not press the button soon, move on.
                game.Step(60);
                if (LevelManager.Instance.CurrentLevel == level)
                {
                    if (outcome == LevelOutcome.Failed)
                    {
                        LevelManager.Instance.RestartLevel();
                    }
                    else
                    {
                        LevelManager.Instance.NextLevel();
                    }
                    WinPanel.Panel.Hide(null);
                    FailPanel.Panel.Hide(null);
                    game.Step();
                }
                return outcome;
            }
        }
    }
}
