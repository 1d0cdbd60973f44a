using Engine;

namespace Peeler.Play;

/// <summary>
/// Watches the level cycle from outside: notices when a level starts, and when its win or fail
/// panel shows or the run's frame cap for one level runs out.
/// </summary>
internal sealed class LevelWatcher(int frameCap)
{
    private SceneObject? level;
    private int startFrame;
    private bool reported;

    // The end panels live as long as the game does: looked up once, not every frame.
    private WinPanel? winPanel;
    private FailPanel? failPanel;

    public int FrameCap { get; } = frameCap;

    /// <summary>The running number of the level being watched.</summary>
    public int LevelNumber { get; private set; }

    /// <summary>The level object being watched: a retry gives a new one under the same number.</summary>
    public SceneObject? Level => level;

    /// <summary>Checks the game after a frame; a result the first time a level is decided.</summary>
    public LevelResult? AfterFrame(int frame)
    {
        var manager = LevelManager.Instance;
        if (manager is null || !manager.CurrentLevel.IsAlive())
        {
            return null;
        }
        if (manager.CurrentLevel != level)
        {
            level = manager.CurrentLevel;
            LevelNumber = manager.CurrentLevelNum;
            startFrame = frame;
            reported = false;
        }
        if (reported)
        {
            return null;
        }
        var frames = frame - startFrame;
        winPanel = winPanel.IsAlive() ? winPanel : WinPanel.Panel;
        failPanel = failPanel.IsAlive() ? failPanel : FailPanel.Panel;
        LevelOutcome? outcome =
            IsShowing(winPanel) ? LevelOutcome.Won
            : IsShowing(failPanel) ? LevelOutcome.Failed
            : frames >= FrameCap ? LevelOutcome.Timeout
            : null;
        if (outcome is null)
        {
            return null;
        }
        reported = true;
        return new LevelResult(LevelNumber, SceneContract.TemplateNumber(LevelNumber), outcome.Value, frames);
    }

    private static bool IsShowing(Oru.UIPanel? panel) => panel.IsAlive() && panel!.isShowIng && panel.sceneObject.activeInHierarchy;
}
