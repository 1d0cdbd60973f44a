using Peeler.Play;

namespace Game.Tests.Play;

/// <summary>A long autoplayed run; the random-input run is a class of its own, so that the two run side by side.</summary>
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
}
