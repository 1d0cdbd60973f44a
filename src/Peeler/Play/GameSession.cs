using Engine;
using Engine.Input;

namespace Peeler.Play;

/// <summary>
/// One run of the game in a world: builds the content, picks the input (a player, the autoplayer,
/// random input or a recording), starts at the asked level and, for played runs, reports each
/// level as it ends and moves on to the next as a player would.
/// </summary>
internal sealed class GameSession
{
    /// <summary>The run's safety net for one level (game frames at 60 per second): five minutes.</summary>
    private const int LevelFrameCap = 60 * 300;

    /// <summary>When nobody presses a panel's button, the run moves on by itself after this many frames.</summary>
    private const int StuckPanelFrames = 60 * 5;

    private readonly World world;
    private readonly AppOptions options;
    private readonly LevelWatcher watcher = new(LevelFrameCap);
    private readonly FrameStatistics statistics = new();
    private readonly List<LevelResult> results = [];
    private LevelResult? pending;
    private SceneObject? pendingLevel;
    private int pendingSince;
    private bool jumped;
    private SceneObject? lastLevel;

    private GameSession(World world, AppOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Whether this run plays levels to an end by itself (and so reports them).</summary>
    public bool IsPlayedRun => options.Autoplay || options.Fuzz || options.Levels is not null;

    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>Builds the game in <paramref name="world"/> and sets up its input.</summary>
    public static GameSession Start(World world, AppOptions options)
    {
        Content.GameContent.Load(world, options.Dev);
        var playerInput = world.Input.Source;
        if (options.Replay is { } replay)
        {
            // The recording holds the keys too: a replay plays them as they were, live keys aside.
            world.Input.Source = new ReplayInput(replay, world);
        }
        else if (options switch
        {
            { Autoplay: true } => new Autoplayer(world),
            { Fuzz: true } => new Fuzzer(world, options.Seed),
            _ => (IInputSource?)null,
        } is { } pointer)
        {
            world.Input.Source = playerInput is null ? pointer : new KeysFrom(pointer, playerInput);
        }
        var session = new GameSession(world, options);
        session.statistics.BeginLevel(0f);
        return session;
    }

    /// <summary>Starts timing the frame; only --bench reads the times, so other runs skip the clock.</summary>
    public void BeginFrame()
    {
        if (options.Bench)
        {
            statistics.BeginFrame();
        }
    }

    /// <summary>Looks at the game after a frame; true when the run is over.</summary>
    public bool AfterFrame(int frame)
    {
        if (options.Bench)
        {
            statistics.EndFrame();
        }
        if (!jumped)
        {
            jumped = true;
            JumpToStartLevel();
        }
        if (!IsPlayedRun)
        {
            return false;
        }
        ReportLevelChange();
        if (watcher.AfterFrame(frame) is { } result)
        {
            Report(result);
            if (results.Count >= (options.Levels ?? 1))
            {
                return true;
            }
            pending = result;
            pendingLevel = watcher.Level;
            pendingSince = frame;
            if (result.Outcome == LevelOutcome.Timeout)
            {
                MoveOn(result);
            }
        }
        else if (pending is { } waiting && watcher.Level == pendingLevel && frame - pendingSince > StuckPanelFrames)
        {
            // The decided level is still there (a retry gives a new level object, even under the same number).
            MoveOn(waiting);
            pendingSince = frame;
        }
        return false;
    }

    /// <summary>The process's exit code: played runs succeed when every level was won (random input: when nothing threw).</summary>
    public int Finish()
    {
        if (!IsPlayedRun)
        {
            return 0;
        }
        if (options.Fuzz)
        {
            return world.ErrorCounts.Count == 0 ? 0 : 1;
        }
        return results.Count > 0 && results.TrueForAll(r => r.Outcome == LevelOutcome.Won) ? 0 : 1;
    }

    private void Report(LevelResult result)
    {
        results.Add(result);
        Console.WriteLine(result.ToString());
        if (options.Bench)
        {
            Console.WriteLine(statistics.Report(world.Clock.Time));
            statistics.BeginLevel(world.Clock.Time);
        }
    }

    private void MoveOn(LevelResult result)
    {
        var manager = LevelManager.Instance;
        if (manager is null)
        {
            return;
        }
        if (result.Outcome == LevelOutcome.Failed)
        {
            manager.RestartLevel();
        }
        else
        {
            manager.NextLevel();
        }
        HidePanels();
    }

    /// <summary>With --bench over several levels: the live scene and heap each time a level is replaced, to see them stay flat.</summary>
    private void ReportLevelChange()
    {
        var current = LevelManager.Instance?.CurrentLevel;
        if (current == lastLevel || !current.IsAlive())
        {
            return;
        }
        if (lastLevel is not null && options.Bench && options.Levels is not null)
        {
            Console.WriteLine(statistics.Memory(world));
        }
        lastLevel = current;
    }

    private static void HidePanels()
    {
        if (WinPanel.Panel is { isShowIng: true } win)
        {
            win.Hide(null);
        }
        if (FailPanel.Panel is { isShowIng: true } fail)
        {
            fail.Hide(null);
        }
    }

    private void JumpToStartLevel()
    {
        if (options.Level <= 1 || LevelManager.Instance is not { } manager)
        {
            return;
        }
        manager.CurrentLevelNum = options.Level;
        manager.ChangeLevel(SceneContract.TemplateNumber(options.Level));
    }
}
