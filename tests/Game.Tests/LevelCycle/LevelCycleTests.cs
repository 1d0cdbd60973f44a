/*
 * Runs the level cycle in a test scene and checks what a win, a restart or a direct level change
 * does to the level in play, the HUD and the managers. Each test builds a stage with Cycle, which
 * returns with the first level loaded and its segment registered, then calls LevelManager and
 * steps frames. State is reached through static instances, so the stage is disposed at the end of
 * the test. Assertions made before a step see what the call itself changed; those after it see
 * what the next frame settles.
 */
namespace Game.Tests.LevelCycle;

public sealed class LevelCycleTests
{
    /// <summary>A launch scene running the level cycle over seven small templates, each with a first track segment.</summary>
    private static GameStage Cycle(Action<int, SceneObject>? furnish = null)
    {
        // Level number 0 leads to running level 1: after the two steps below the label reads
        // "Level1".
        var stage = new GameStage(levelNum: 0, runLevelCycle: true);
        for (var number = 1; number <= 7; number++)
        {
            var template = SceneObject.CreateTemplate("Level" + number);
            var segment = new SceneObject("Segment", template.transform);
            new SceneObject("fruit", segment.transform);
            new SceneObject("Obstacle", segment.transform);
            new SceneObject("destination", segment.transform).SetActive(false);
            segment.AddComponent<SceneBehaviour>();
            // Furnishing comes before registration, so a test's extra objects are already part of
            // the template when it is offered to the game.
            furnish?.Invoke(number, template);
            stage.World.Assets.Register("Level/Level" + number, template);
        }
        // The first level loads in frame 1; its segment registers in frame 2.
        stage.Step(2);
        return stage;
    }

    /// <summary>
    /// The name ends in "(Clone)" because the level in play is an instance of the template, not the
    /// template itself. A level must be loaded, or this throws.
    /// </summary>
    private static string TemplateInPlay => LevelManager.Instance.CurrentLevel!.name;

    [Fact]
    public void Running_levels_one_to_eight_play_templates_one_to_seven_and_then_one_again()
    {
        using var stage = Cycle();
        // Starts with the level already in play, so seven wins give eight entries.
        var played = new List<string> { TemplateInPlay };
        Assert.Equal("Level1", stage.LevelLabel.text);

        for (var win = 0; win < 7; win++)
        {
            LevelManager.Instance.NextLevel();
            // Read before the frame is stepped: the new level must be current as soon as NextLevel
            // returns. The scene's child count is checked only after the step, when the replaced
            // level must be gone.
            played.Add(TemplateInPlay);
            stage.Step();
            Assert.Equal(1, stage.Scene.transform.childCount);
            Assert.Same(stage.Scene.transform, LevelManager.Instance.CurrentLevel!.transform.parent);
        }

        // The template wraps while the running number does not: the seventh win leads to level 8,
        // which plays template 1 again.
        Assert.Equal([.. new[] { 1, 2, 3, 4, 5, 6, 7, 1 }.Select(static t => $"Level{t}(Clone)")], played);
        Assert.Equal(8, LevelManager.Instance.CurrentLevelNum);
        Assert.Equal("Level8", stage.LevelLabel.text);
    }

    [Fact]
    public void A_restart_plays_the_same_template_again_and_keeps_the_running_number()
    {
        using var stage = Cycle();
        // Eight wins lead from level 1 to level 9, which is in the second round: 9 - 7 = template
        // 2. The restart therefore has to keep two different numbers right.
        for (var win = 0; win < 8; win++)
        {
            LevelManager.Instance.NextLevel();
            stage.Step();
        }
        var before = LevelManager.Instance.CurrentLevel;

        LevelManager.Instance.RestartLevel();
        stage.Step();

        Assert.Equal(9, LevelManager.Instance.CurrentLevelNum);
        Assert.Equal("Level2(Clone)", TemplateInPlay);
        Assert.NotSame(before, LevelManager.Instance.CurrentLevel);
        // The variable still holds the old object after its destruction, so IsAlive is asked
        // rather than comparing with null.
        Assert.False(before.IsAlive());
        Assert.Equal("Level9", stage.LevelLabel.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_level_change_puts_the_hud_the_track_builder_and_the_sound_player_back_to_their_start(bool next)
    {
        using var stage = Cycle();
        var oldSegment = SceneManager.Instance.BaseScene;
        Assert.NotNull(oldSegment);
        var track = SceneManager.Instance;
        // Everything is moved away from its start value first, so that a reset shows. Mute is the
        // exception among the checks: it is set too, but must survive the level change.
        track.isFinish = true;
        track.isCreateObstacle = true;
        track.SceneLenth = 170;
        SoundManager.Instance.CantPlay = true;
        SoundManager.Instance.Mute = true;
        MainPanel.Panel.isFill = true;
        MainPanel.Panel.HideStart();
        stage.Fill("AllProgress/AllFruitP").fillAmount = 0.7f;

        if (next)
        {
            LevelManager.Instance.NextLevel();
        }
        else
        {
            LevelManager.Instance.RestartLevel();
        }

        Assert.False(track.isFinish);
        Assert.False(track.isCreateObstacle);
        Assert.Equal(0, track.SceneLenth);
        // Checked before any frame runs: the old segment must be forgotten at once, and the new
        // one can only register in the step below.
        Assert.Null(track.BaseScene);
        Assert.False(SoundManager.Instance.CantPlay);
        Assert.True(SoundManager.Instance.Mute);
        Assert.False(MainPanel.Panel.isFill);
        Assert.True(stage.StartPrompt.activeSelf);
        // The two progress displays exclude each other: after a win "Progress" is shown, after a
        // restart "AllProgress".
        Assert.Equal(next, stage.Fill("Progress").sceneObject.activeSelf);
        Assert.Equal(!next, stage.Fill("AllProgress").sceneObject.activeSelf);
        Assert.Equal(0, stage.Fill(next ? "Progress/FruitP" : "AllProgress/AllFruitP").fillAmount);

        // The new level's first segment registers itself once its objects start.
        stage.Step();
        Assert.NotNull(track.BaseScene);
        Assert.NotSame(oldSegment, track.BaseScene);
        Assert.True(track.BaseScene!.transform.IsChildOf(LevelManager.Instance.CurrentLevel!.transform));
    }

    [Fact]
    public void A_level_replaced_in_the_middle_of_a_stroke_lets_its_ribbons_go()
    {
        using var stage = Cycle((number, template) =>
        {
            if (number == 1)
            {
                // Only the first template gets the peeler and the carrot. Both are children of the
                // template, so they leave with the level while the stroke is still going on.
                _ = new PeelerRig(new Vector3(0, PeelStage.ProbeHeight, 0), template.transform);
                PeelStage.Box("Carrot", "carrot", new Vector3(0, PeelStage.ProbeHeight - 1.2f, 45), new Vector3(2, 2, 100), template.transform);
            }
        });
        stage.PressNext();
        stage.Step(20);
        // Copied to an array, so the same ribbons can be followed after the level change, whatever
        // happens to the manager's own list.
        var ribbons = PeelManager.Instance.CurrentPeel.Select(static r => r!).ToArray();
        Assert.All(ribbons, r => Assert.True(r.GetComponent<Rigidbody>()!.isKinematic));

        // The retry button is released over: the level goes before its controller sees the release.
        LevelManager.Instance.RestartLevel();
        stage.ReleaseNext();
        stage.Step();
        // Vertex counts stand for ribbon length. They are taken one frame after the release and
        // compared ten frames later: a ribbon still being cut would have gained vertices.
        var growth = ribbons.SelectMany(static r => r.GetComponentsInChildren<MeshFilter>(true)).Select(static f => f.sharedMesh!.vertexCount).ToArray();
        stage.Step(10);

        Assert.All(ribbons, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        Assert.Equal(growth, ribbons.SelectMany(static r => r.GetComponentsInChildren<MeshFilter>(true)).Select(static f => f.sharedMesh!.vertexCount));
        // Let go, the ribbons outlive their level for a while, but must be gone after these
        // further 3.5 seconds.
        stage.StepSeconds(3.5f);
        Assert.All(ribbons, r => Assert.False(r.IsAlive()));
    }

    [Fact]
    public void A_missing_template_keeps_the_level_in_play_and_says_which_one()
    {
        using var stage = Cycle();
        var inPlay = LevelManager.Instance.CurrentLevel;

        // Cycle registers templates 1 to 7 only, and ChangeLevel looks for the number it is given
        // without wrapping it, so 8 finds nothing.
        LevelManager.Instance.ChangeLevel(8);
        stage.Step();

        Assert.Same(inPlay, LevelManager.Instance.CurrentLevel);
        Assert.True(inPlay.IsAlive());
        Assert.Contains("No level template \"Level/Level8\".", stage.LogLines);
    }
}
