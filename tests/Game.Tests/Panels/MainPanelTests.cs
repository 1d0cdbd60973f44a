/*
 * Checks the HUD: which progress bars a level shows, how peeling fills them, when full bars
 * request the final scene, and the prompt, coin, label and mute widgets. PanelScene supplies the
 * HUD and managers with level 1 already loaded. Tests of filling either call UpdateFruitP directly
 * or add a PeelingStandIn, which calls it each frame while StepSeconds runs the world. Results are
 * read from widgets by path, from SceneManager and from the log. A test that reaches the final
 * scene request lays a first segment beforehand.
 */
using Oru;

namespace Game.Tests.Panels;

public sealed class MainPanelTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly PanelScene scene;

    public MainPanelTests() => scene = new PanelScene(world);

    private MainPanel Hud => scene.Hud;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row holds a level, its bar mode and, for "three", the indices into Icons and Bars from
    /// the first bar to the third. The first index is (level - 1) % 6 and the next two follow,
    /// wrapping after 5: level 12 gives 11 % 6 = 5, then 0 and 1. The mode repeats every seven
    /// levels, so 8 matches 1 and 11 matches 4.
    /// </summary>
    public static TheoryData<int, string, int[]> BarModes => new()
    {
        { 1, "overall", [] },
        { 2, "three", [1, 2, 3] },
        { 3, "three", [2, 3, 4] },
        { 4, "none", [] },
        { 5, "three", [4, 5, 0] },
        { 6, "three", [5, 0, 1] },
        { 7, "overall", [] },
        { 8, "overall", [] },
        { 9, "three", [2, 3, 4] },
        { 10, "three", [3, 4, 5] },
        { 11, "none", [] },
        { 12, "three", [5, 0, 1] },
        { 13, "three", [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(BarModes))]
    public void Each_level_gets_its_bar_mode_and_vegetables(int level, string mode, int[] vegetables)
    {
        foreach (var fill in new[] { "Progress/FruitP", "Progress1/FruitP1", "Progress2/FruitP2", "AllProgress/AllFruitP" })
        {
            // Half full to begin with, so that the zero fills checked below come from
            // ResetProgress and not from a new widget.
            PanelScene.Widget<Image>(Hud, fill).fillAmount = 0.5f;
        }
        LevelManager.Instance.CurrentLevelNum = level;

        Hud.ResetProgress();

        var bars = new[] { "Progress", "Progress1", "Progress2" };
        Assert.All(bars, bar => Assert.Equal(mode == "three", PanelScene.Child(Hud, bar).activeSelf));
        Assert.Equal(mode == "overall", PanelScene.Child(Hud, "AllProgress").activeSelf);
        if (mode == "overall")
        {
            Assert.Equal(0f, PanelScene.Widget<Image>(Hud, "AllProgress/AllFruitP").fillAmount);
        }
        if (mode == "three")
        {
            // The first bar has no suffix, so the paths run Progress/Fruit, Progress1/Fruit1,
            // Progress2/Fruit2.
            var suffixes = new[] { "", "1", "2" };
            for (var bar = 0; bar < 3; bar++)
            {
                var suffix = suffixes[bar];
                Assert.Same(scene.Icons[vegetables[bar]], PanelScene.Widget<Image>(Hud, $"Progress{suffix}/Fruit{suffix}").sprite);
                var fill = PanelScene.Widget<Image>(Hud, $"Progress{suffix}/FruitP{suffix}");
                Assert.Same(scene.Bars[vegetables[bar]], fill.sprite);
                Assert.Equal(0f, fill.fillAmount);
            }
        }
    }

    [Fact]
    public void Twelve_and_a_half_seconds_of_overall_peeling_request_the_final_scene_once_and_log_nothing()
    {
        Assert.Equal(1, LevelManager.Instance.CurrentLevelNum);
        var segment = scene.LayFirstSegment();
        var peeling = new SceneObject("Peeler").AddComponent<PeelingStandIn>();
        // Level 1 has the single overall bar, which must grow even for index 4, a number no bar of
        // the three has.
        peeling.fruitIndex = 4;
        world.Log.Clear();

        // The two steps bracket 12.5 s, which is 750 frames: 744 frames must not fill the bar, and
        // 12 more, 756 in all, must.
        scene.StepSeconds(12.4f);
        Assert.False(Hud.isFill);
        Assert.Equal(0, SceneManager.Instance.SceneLenth);

        scene.StepSeconds(0.2f);
        Assert.True(Hud.isFill);
        Assert.True(SceneManager.Instance.isFinish);
        Assert.Equal(85, SceneManager.Instance.SceneLenth);

        // Peeling goes on for 3 s with the bar full. The length staying at 85 shows that the
        // request is not repeated.
        scene.StepSeconds(3f);
        Assert.Equal(85, SceneManager.Instance.SceneLenth);
        // The two children of the level are the segment laid above and one more added by the
        // request.
        Assert.Equal(2, segment.transform.parent!.childCount);
        Assert.Equal(1f, PanelScene.Widget<Image>(Hud, "AllProgress/AllFruitP").fillAmount);
        Assert.DoesNotContain(world.Log.Lines, line => line.Message == "YouWin!");
    }

    [Fact]
    public void Three_full_bars_request_the_final_scene_once_and_say_so()
    {
        LevelManager.Instance.CurrentLevelNum = 2;
        Hud.ResetProgress();
        scene.LayFirstSegment();
        var peeling = new SceneObject("Peeler").AddComponent<PeelingStandIn>();

        // The index names a bar by position, not by vegetable: level 2 shows vegetables 1, 2 and
        // 3, yet index 0 fills the first bar. The middle bar is left out, so two full bars are
        // shown not to be enough.
        foreach (var bar in new[] { 0, 2 })
        {
            peeling.fruitIndex = bar;
            scene.StepSeconds(1.5f);
        }
        Assert.Equal(1f, PanelScene.Widget<Image>(Hud, "Progress/FruitP").fillAmount);
        Assert.Equal(0f, PanelScene.Widget<Image>(Hud, "Progress1/FruitP1").fillAmount);
        Assert.False(Hud.isFill);

        peeling.fruitIndex = 1;
        // A bar must still be short of full after 1.3 s and full after 1.5 s.
        scene.StepSeconds(1.3f);
        Assert.False(Hud.isFill);
        scene.StepSeconds(0.2f);
        Assert.True(Hud.isFill);

        // Another second of peeling on full bars must add neither a second log line nor more
        // length.
        scene.StepSeconds(1f);
        Assert.Equal(1, world.Log.Count("YouWin!"));
        Assert.Equal(85, SceneManager.Instance.SceneLenth);
    }

    [Fact]
    public void A_full_bar_stays_full_and_any_index_still_runs_the_completion_test()
    {
        LevelManager.Instance.CurrentLevelNum = 3;
        Hud.ResetProgress();
        scene.LayFirstSegment();
        foreach (var fill in new[] { "Progress/FruitP", "Progress1/FruitP1", "Progress2/FruitP2" })
        {
            PanelScene.Widget<Image>(Hud, fill).fillAmount = 1f;
        }

        // Index 5 matches none of the three bars, so nothing grows, but the call must still notice
        // that all three are full and make the request.
        Hud.UpdateFruitP(5);

        Assert.True(Hud.isFill);
        Assert.Equal(85, SceneManager.Instance.SceneLenth);
        Assert.Equal(1, world.Log.Count("YouWin!"));
    }

    [Fact]
    public void An_index_outside_the_bars_grows_nothing()
    {
        LevelManager.Instance.CurrentLevelNum = 5;
        Hud.ResetProgress();
        var peeling = new SceneObject("Peeler").AddComponent<PeelingStandIn>();
        // Bars have indices 0 to 2, so 3 is the first index past them. No segment is laid because
        // no bar fills here.
        peeling.fruitIndex = 3;

        scene.StepSeconds(1f);

        Assert.All(new[] { "Progress/FruitP", "Progress1/FruitP1", "Progress2/FruitP2" },
            fill => Assert.Equal(0f, PanelScene.Widget<Image>(Hud, fill).fillAmount));
    }

    [Fact]
    public void After_the_request_full_bars_ask_nothing_more_until_the_next_level_load()
    {
        LevelManager.Instance.CurrentLevelNum = 7;
        Hud.ResetProgress();
        scene.LayFirstSegment();
        PanelScene.Widget<Image>(Hud, "AllProgress/AllFruitP").fillAmount = 1f;
        Hud.UpdateFruitP(0);
        // The second call finds the bar still full; the length must remain 85 instead of growing
        // again.
        Hud.UpdateFruitP(0);
        Assert.Equal(85, SceneManager.Instance.SceneLenth);

        // Level 8 uses the overall bar as well, so the same fill can be checked for its reset to
        // zero, together with isFill.
        LevelManager.Instance.NextLevel();

        Assert.False(Hud.isFill);
        Assert.Equal(0f, PanelScene.Widget<Image>(Hud, "AllProgress/AllFruitP").fillAmount);
        Assert.Equal("Level8", PanelScene.Widget<Text>(Hud, "LevelNum").text);
    }

    [Fact]
    public void The_start_prompt_pulses_from_rest_and_hides()
    {
        var prompt = PanelScene.Child(Hud, "StartBg");
        Hud.HideStart();
        Assert.False(prompt.activeSelf);
        // A scale left over from the middle of a pulse. ShowStart must put it back to 1, or the
        // pulse would swing from 1.06.
        prompt.transform.localScale = new Vector3(1.06f);

        Hud.ShowStart();
        Assert.True(prompt.activeSelf);
        Assert.Equal(Vector3.One, prompt.transform.localScale);
        // One way of the pulse takes 1.5 s: up to 1.1, back to 1 at 3 s, and up again at 4.5 s, so
        // it does not end after one round trip.
        scene.StepSeconds(1.5f);
        Assert.Equal(1.1f, prompt.transform.localScale.X, 3);
        scene.StepSeconds(1.5f);
        Assert.Equal(1f, prompt.transform.localScale.X, 3);
        scene.StepSeconds(1.5f);
        Assert.Equal(1.1f, prompt.transform.localScale.X, 3);
    }

    [Fact]
    public void Level_after_level_the_prompt_keeps_one_pulse()
    {
        var prompt = PanelScene.Child(Hud, "StartBg");
        for (var level = 0; level < 5; level++)
        {
            // Loading a level every 0.7 s interrupts each pulse partway up, where a leftover tween
            // would show.
            scene.StepSeconds(0.7f);
            LevelManager.Instance.NextLevel();
        }
        scene.StepSeconds(1.5f);

        Assert.Equal(1.1f, prompt.transform.localScale.X, 3);
        // Kill returns the number of tweens it stopped: five loads must leave one pulse, not a
        // pile of them fighting over the scale.
        Assert.Equal(1, Tweens.Kill(prompt.transform));
    }

    [Theory]
    [InlineData(7, "Level7")]
    [InlineData(12, "Level12")]
    public void The_level_label_is_the_word_and_the_number_without_a_space(int level, string expected)
    {
        Hud.ResetLevelTitle(level);
        Assert.Equal(expected, PanelScene.Widget<Text>(Hud, "LevelNum").text);
    }

    [Fact]
    public void Coins_add_up_and_a_label_that_is_not_a_number_is_kept()
    {
        var label = PanelScene.Widget<Text>(Hud, "CoinBg/CoinNum");
        Hud.AddCoinNum(5);
        Hud.AddCoinNum(-2);
        // The label starts at "0", so 0 + 5 - 2 gives 3.
        Assert.Equal("3", label.text);

        label.text = "lots";
        // The running total is read back from the label's text, so text that does not parse throws
        // before anything is written.
        Assert.Throws<FormatException>(() => Hud.AddCoinNum(1));
        Assert.Equal("lots", label.text);
    }

    [Fact]
    public void The_hud_button_flips_the_game_sound_mute_and_shows_it()
    {
        var button = PanelScene.Widget<Button>(Hud, "VibratorBtn");
        var image = PanelScene.Widget<Image>(Hud, "VibratorBtn");
        Hud.gameSoundOnSprite = new Sprite("On", new Texture2D(1, 1));
        Hud.gameSoundOffSprite = new Sprite("Off", new Texture2D(1, 1));

        button.onClick.Invoke();
        Assert.True(SoundManager.Instance.Mute);
        Assert.Same(Hud.gameSoundOffSprite, image.sprite);
        button.onClick.Invoke();
        Assert.False(SoundManager.Instance.Mute);
        Assert.Same(Hud.gameSoundOnSprite, image.sprite);
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    [Fact]
    public void HideProgress_hides_every_bar()
    {
        LevelManager.Instance.CurrentLevelNum = 1;
        Hud.ResetProgress();
        Hud.HideProgress();

        Assert.All(new[] { "Progress", "Progress1", "Progress2", "AllProgress" },
            bar => Assert.False(PanelScene.Child(Hud, bar).activeSelf));
    }

    [Fact]
    public void The_hud_is_found_as_itself_and_never_as_its_accessor_class()
    {
        Assert.Same(Hud, MainPanel.Panel);
        // The lookup must go by the panel's own class; asking for the class that holds its widget
        // accessors throws instead of returning the HUD.
        Assert.Throws<KeyNotFoundException>(UIManager.GetPanel<MainPanelComponents>);
        Assert.True(Hud.isShowIng);
    }

    [Fact]
    public void The_first_level_load_resets_the_hud()
    {
        // The scene builds this label as "Level0", so "Level1" can come only from the level load
        // in the first frame.
        Assert.Equal("Level1", PanelScene.Widget<Text>(Hud, "LevelNum").text);
        Assert.True(PanelScene.Child(Hud, "StartBg").activeSelf);
        Assert.True(PanelScene.Child(Hud, "AllProgress").activeSelf);
        Assert.False(PanelScene.Child(Hud, "Progress").activeSelf);
    }
}
