/*
 * Plays whole levels through PlayedGame, once per template with the Autoplayer and once with no
 * press at all, and checks the outcome, the panel and that no errors were logged. The failing run
 * goes on to click retry and checks that the level is built anew.
 */
using Engine.UI;
using Peeler.Play;

namespace Game.Tests.Play;

public sealed class FullLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_autoplayer_wins_every_template(int level)
    {
        using var game = new PlayedGame(seed: level);
        game.Input = new Autoplayer(game.World, clickPanels: false);
        game.StartAt(level);

        var result = game.PlayLevel();

        Assert.Equal(LevelOutcome.Won, result.Outcome);
        Assert.Equal(level, result.Template);
        Assert.True(WinPanel.Panel.isShowIng);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Never_pressing_crashes_into_the_first_wall_and_retry_restarts_the_same_template()
    {
        using var game = new PlayedGame();
        var script = new ScriptedInput();
        game.Input = script;

        var result = game.PlayLevel();
        Assert.Equal(LevelOutcome.Failed, result.Outcome);
        Assert.Equal(1, result.Template);

        // The fail panel shows two seconds after the crash; press its button as a player would.
        var retry = SceneObject.Find("RetryBtn")!.GetComponent<RectTransform>()!;
        var centre = retry.GetWindowRect(game.World.ScreenSize.Width, game.World.ScreenSize.Height).Center;
        // Kept before the click, because retry destroys this level and puts a new one in its place
        // under the same number.
        var failedLevel = LevelManager.Instance.CurrentLevel;
        // The click is scripted for the next frame to run; the three steps after it leave time for
        // the button to act.
        script.Click(game.World.Clock.FrameCount + 1, centre);
        game.Step(3);

        Assert.False(FailPanel.Panel.isShowIng);
        Assert.Equal(1, LevelManager.Instance.CurrentLevelNum);
        Assert.NotSame(failedLevel, LevelManager.Instance.CurrentLevel);
        Assert.False(failedLevel.IsAlive());
        Assert.StartsWith("Level1", LevelManager.Instance.CurrentLevel!.name);
        Assert.Empty(game.Errors);
    }
}
