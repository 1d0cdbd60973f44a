using Engine.Platform;
using Peeler.Play;

namespace Game.Tests.Play;

/// <summary>
/// The whole game in a headless world at 60 frames per second, as the app builds it: the content's
/// launch scene and levels, with an input source standing in for the player.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly LevelWatcher watcher = new(frameCap: 60 * 300);

    public PlayedGame(int seed = 1, string? settingsPath = null)
    {
        World = new World(seed) { RethrowExceptions = false };
        if (settingsPath is not null)
        {
            World.Settings = SettingsStore.Open(settingsPath, World.Log);
        }
        World.JavaBridge = new RecordingJavaBridge();
        Content.GameContent.Load(World);
    }

    public World World { get; }

    public int Frame { get; private set; }

    public IInputSource? Input
    {
        get => World.Input.Source;
        set => World.Input.Source = value;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
            Frame++;
            watcher.AfterFrame(Frame);
        }
    }

    /// <summary>One frame that took <paramref name="seconds"/> of real time (the engine clamps it).</summary>
    public void StepSeconds(float seconds)
    {
        World.Step(seconds);
        Frame++;
        watcher.AfterFrame(Frame);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Plays until the level being watched is decided (or the cap runs out).</summary>
    public LevelResult PlayLevel()
    {
        while (true)
        {
            World.Step(1f / 60f);
            Frame++;
            if (watcher.AfterFrame(Frame) is { } result)
            {
                return result;
            }
        }
    }

    /// <summary>Starts at running level <paramref name="level"/>, as --level does.</summary>
    public void StartAt(int level)
    {
        Step();
        LevelManager.Instance.CurrentLevelNum = level;
        LevelManager.Instance.ChangeLevel(SceneContract.TemplateNumber(level));
    }

    /// <summary>Presses and releases the pointer over the centre of the named button.</summary>
    public void Click(string buttonName)
    {
        var rect = SceneObject.Find(buttonName)!.GetComponent<Engine.UI.RectTransform>()!;
        var centre = rect.GetWindowRect(World.ScreenSize.Width, World.ScreenSize.Height).Center;
        var script = new ScriptedInput().Click(World.Clock.FrameCount + 1, centre);
        var previous = Input;
        Input = script;
        Step(3);
        Input = previous;
    }

    /// <summary>Errors the world caught and logged; a played game should have none.</summary>
    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        World.Dispose();
    }

}
