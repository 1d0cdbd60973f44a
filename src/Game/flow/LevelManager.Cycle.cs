/// <summary>
/// The level cycle: one level instance at a time under "Scene", templates 1 to 7 in turn, and the
/// start-of-level state of the HUD, the track builder and the game sound player on every change.
/// </summary>
public partial class LevelManager
{
    protected override void Start()
    {
        CurrentLevelNum = 1;
        ChangeLevel(1);
    }

    /// <summary>Goes on to the next running level.</summary>
    public void NextLevel()
    {
        CurrentLevelNum += 1;
        ChangeLevel(SceneContract.TemplateNumber(CurrentLevelNum));
    }

    /// <summary>Plays the current running level again.</summary>
    public void RestartLevel() => ChangeLevel(SceneContract.TemplateNumber(CurrentLevelNum));

    /// <summary>Replaces the level instance with one of template <paramref name="levelnum"/> and resets the per-level state.</summary>
    public void ChangeLevel(int levelnum)
    {
        var templateName = SceneContract.LevelAssetName(levelnum);
        var template = World.Current.Assets.TryLoad<SceneObject>(templateName);
        var scene = SceneObject.Find(SceneContract.SceneName);
        if (template is null || scene is null)
        {
            // Keep the level in play rather than leave the player with none.
            Debug.LogError(template is null ? $"No level template \"{templateName}\"." : "No object named \"Scene\" to hold the level.");
            return;
        }
        if (CurrentLevel.IsAlive())
        {
            SceneObject.Destroy(CurrentLevel);
        }
        CurrentLevel = SceneObject.Instantiate(template, scene.transform);

        var hud = MainPanel.Panel;
        hud.ShowStart();
        hud.ResetLevelTitle(CurrentLevelNum);
        hud.ResetProgress();

        var track = SceneManager.Instance;
        track.BaseScene = null;
        track.SceneLenth = 0;
        track.isCreateObstacle = false;
        SoundManager.Instance.CantPlay = false;
        track.isFinish = false;
        hud.isFill = false;
    }
}
