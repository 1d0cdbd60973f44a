/*
 * Checks the win and fail panels from first show to hide, against a small scene built by
 * PanelScene rather than the whole game. The constructor builds that scene, which also steps one
 * frame, so level 1 is loaded before a test body starts. Tests then show a panel through its
 * static ShowPanel, press its button with onClick.Invoke, and read the result from the managers,
 * the HUD label and the log. Dispose drops the world after each test.
 */
using Oru;

namespace Game.Tests.Panels;

public sealed class EndPanelTests : IDisposable
{
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly PanelScene scene;

    public EndPanelTests() => scene = new PanelScene(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_end_panels_start_hidden_and_bind_their_buttons_when_first_shown()
    {
        var next = PanelScene.Widget<Button>(scene.Win, "NextBtn");
        Assert.False(scene.Win.isShowIng);
        Assert.Equal(0, next.onClick.ListenerCount);

        var shown = WinPanel.ShowPanel();
        // The second show must not bind the button again: the listener count below has to stay at
        // 1.
        WinPanel.ShowPanel();

        Assert.Same(scene.Win, shown);
        Assert.True(scene.Win.isShowIng);
        Assert.True(scene.Win.sceneObject.activeSelf);
        Assert.Equal(1, next.onClick.ListenerCount);
        Assert.False(scene.Fail.sceneObject.activeSelf);
    }

    [Fact]
    public void The_win_panel_frees_the_game_sounds_and_its_button_loads_the_next_level_before_hiding()
    {
        // Set to true first, so that the False after ShowPanel proves that showing the panel
        // cleared it.
        SoundManager.Instance.CantPlay = true;
        var firstLevel = LevelManager.Instance.CurrentLevel;
        WinPanel.ShowPanel();
        Assert.False(SoundManager.Instance.CantPlay);
        string? labelWhenHidden = null;
        // The callback copies the HUD label at the moment of hiding. "Level2" shows that the next
        // level was loaded by then; hiding first would have recorded "Level1".
        scene.Win.OnPanelHide(_ => labelWhenHidden = PanelScene.Widget<Text>(scene.Hud, "LevelNum").text);

        PanelScene.Widget<Button>(scene.Win, "NextBtn").onClick.Invoke();

        Assert.Equal(2, LevelManager.Instance.CurrentLevelNum);
        Assert.NotSame(firstLevel, LevelManager.Instance.CurrentLevel);
        Assert.Equal("Level2", labelWhenHidden);
        Assert.False(scene.Win.isShowIng);
        Assert.False(scene.Win.sceneObject.activeSelf);
    }

    [Fact]
    public void The_fail_panel_asks_for_the_fail_sound_and_logs_each_time_it_shows()
    {
        FailPanel.ShowPanel();

        Assert.True(scene.CameraSource.isPlaying);
        Assert.Same(scene.Clips[5], scene.CameraSource.clip);
        Assert.Equal(1, world.Log.Count("fail"));

        FailPanel.ShowPanel();
        Assert.Equal(2, world.Log.Count("fail"));
    }

    [Fact]
    public void A_muted_fail_panel_plays_nothing_but_still_logs()
    {
        SoundManager.Instance.Mute = true;

        FailPanel.ShowPanel();

        Assert.False(scene.CameraSource.isPlaying);
        Assert.Equal(1, world.Log.Count("fail"));
    }

    [Fact]
    public void The_retry_button_plays_the_same_level_again_and_hides_the_panel()
    {
        // PanelScene registers templates for levels 1 to 7, so 9 lies past the last one. A retry
        // must keep the number and label at 9 while replacing the level object.
        LevelManager.Instance.CurrentLevelNum = 9;
        var level = LevelManager.Instance.CurrentLevel;
        FailPanel.ShowPanel();

        PanelScene.Widget<Button>(scene.Fail, "RetryBtn").onClick.Invoke();

        Assert.Equal(9, LevelManager.Instance.CurrentLevelNum);
        Assert.NotSame(level, LevelManager.Instance.CurrentLevel);
        Assert.Equal("Level9", PanelScene.Widget<Text>(scene.Hud, "LevelNum").text);
        Assert.False(scene.Fail.sceneObject.activeSelf);
        Assert.False(scene.Fail.isShowIng);
    }

    public static TheoryData<string, string> Faces => new()
    {
        { nameof(WinPanel), "HappyFace" },
        { nameof(FailPanel), "CryFace" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Hiding_stops_the_face_tweens_without_completing_them_and_sets_the_face_upright(string panelName, string face)
    {
        UIPanel panel = panelName == nameof(WinPanel) ? WinPanel.ShowPanel() : FailPanel.ShowPanel();
        var faceTransform = PanelScene.Child(panel, face).transform;
        var background = PanelScene.Child(panel, panelName == nameof(WinPanel) ? "WinBg" : "Failbg").transform;
        faceTransform.LocalRotateTo(new Vector3(0, 0, 30), 2f);
        // The background tween is the control: hiding must leave it running. It lasts 1 s and gets
        // 0.5 s before the hide and 2 s after, so it ends at its full 10 degrees.
        background.LocalRotateTo(new Vector3(0, 0, 10), 1f);
        scene.StepSeconds(0.5f);
        Assert.NotEqual(Quaternion.Identity, faceTransform.localRotation);

        panel.Hide();
        scene.StepSeconds(2f);

        Assert.Equal(Quaternion.Identity, faceTransform.localRotation);
        // Kill returns how many tweens it stopped, so 0 means hiding left none on the face.
        // Completing them would have left the face at 30 degrees instead of upright.
        Assert.Equal(0, Tweens.Kill(faceTransform));
        Assert.Equal(10f, background.localEulerAngles.Z, 3);
    }
}
