/*
 * Plays the launch scene through scripted clicks and compares what the panels show with the state
 * of the game. Each test steps one frame, starts a level, and then finds widgets by panel name and
 * child path. Clicks are aimed at a widget's centre in the window and scheduled for the coming
 * frame, so frames must be stepped before their effect can be read.
 */
using Peeler.Play;

namespace Game.Tests;

/// <summary>The shipped HUD and end panels in play: what they show is what happened, and a press on a panel stays the panel's.</summary>
public sealed class HudPlayTests
{
    private static Text Label(string panel, string path) => SceneObject.Find(panel)!.transform.Find(path)!.sceneObject.GetComponent<Text>()!;

    /// <summary>
    /// The rectangle is worked out for the current screen size, which gives the point in the window
    /// coordinates that Click is handed.
    /// </summary>
    private static Vector2 WindowCentre(Transform element, ContentWorld game)
    {
        var (width, height) = game.World.ScreenSize;
        return element.sceneObject.GetComponent<RectTransform>()!.GetWindowRect(width, height).Center;
    }

    [Fact]
    public void The_coins_the_win_panel_shows_are_on_the_counter_of_the_next_level()
    {
        using var game = new ContentWorld(seed: 4);
        game.Step();
        game.StartLevel(4);
        var before = int.Parse(Label("MainPanel", "CoinBg/CoinNum").text);
        // With clickPanels off the autoplayer leaves the win panel standing, so the test can read
        // the reward and press the button itself.
        game.World.Input.Source = new Autoplayer(game.World, clickPanels: false);
        Assert.True(game.StepUntil(() => game.PanelShown("WinPanel"), 100f), "the level was not won");
        var reward = int.Parse(Label("WinPanel", "RewardCoinBg/RewardCoinNun").text);
        Assert.True(reward > 0);

        // Scripted clicks reach the world only while game.Input is its source, so it has to
        // replace the autoplayer before the click.
        game.World.Input.Source = game.Input;
        var next = WindowCentre(SceneObject.Find("WinPanel")!.transform.Find("NextBtn")!, game);
        game.Input.Click(game.Frame + 1, next);
        game.Step(3);

        Assert.False(game.PanelShown("WinPanel"));
        Assert.Equal(5, LevelManager.Instance.CurrentLevelNum);
        // The counter must grow by exactly the reward shown: 120 before and 30 won must read
        // "150".
        Assert.Equal((before + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), Label("MainPanel", "CoinBg/CoinNum").text);
    }

    [Fact]
    public void A_press_on_the_fail_panel_is_the_panels_and_leaves_the_crashed_rig_where_it_stopped()
    {
        using var game = new ContentWorld();
        game.Step();
        game.StartLevel(1);
        Assert.True(game.StepUntil(() => game.PanelShown("FailPanel"), 30f), "no crash without a press");
        var rig = Camera.main!.transform;
        // A little over two seconds for the rig to come to rest; its position is recorded only
        // then, as the reference for the comparison after the press.
        game.Step(130);
        var stopped = rig.position;
        var prompt = SceneObject.Find("MainPanel")!.transform.Find("StartBg")!.sceneObject;

        // A press on the card, away from the retry button: it belongs to the panel.
        var card = WindowCentre(SceneObject.Find("FailPanel")!.transform.Find("CryFace")!, game);
        game.Input.Click(game.Frame + 1, card);
        game.Step(120);

        Assert.Equal(stopped, rig.position);
        Assert.False(SceneManager.Instance.isCreateObstacle);
        Assert.True(game.PanelShown("FailPanel"));
        Assert.True(prompt.activeSelf);
    }

    [Fact]
    public void The_game_sound_button_shows_muted_and_back_as_it_switches()
    {
        using var game = new ContentWorld();
        game.Step();
        game.StartLevel(1);
        var button = SceneObject.Find("MainPanel")!.transform.Find("VibratorBtn")!;
        var image = button.sceneObject.GetComponent<Image>()!;
        var playing = image.sprite;
        var at = WindowCentre(button, game);

        game.Input.Click(game.Frame + 1, at);
        game.Step(3);
        Assert.True(SoundManager.Instance.Mute);
        var muted = image.sprite;
        // Needed before the next check, since a missing sprite would also differ from the playing
        // one.
        Assert.NotNull(muted);
        Assert.NotSame(playing, muted);

        game.Input.Click(game.Frame + 1, at);
        game.Step(3);
        Assert.False(SoundManager.Instance.Mute);
        // The same sprite object must come back, not merely a similar one.
        Assert.Same(playing, image.sprite);
    }
}
