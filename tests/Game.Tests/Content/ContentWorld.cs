using Content;
using Marlin.SoundVibrator;
using Oru;

namespace Game.Tests;

/// <summary>
/// A headless world at 60 frames per second with the game's whole content registered and, when
/// asked, the launch scene built: what the app runs, driven by scripted input.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    /// <summary>
    /// The content is made once and shared between the tests' worlds. Its assets hold no world
    /// but for the bands that strokes lay on the peelable materials (the app has one world per
    /// content): a test that reads those asks for content of its own.
    /// </summary>
    private static readonly Lazy<ContentPack> Pack = new(GameContent.Build);

    public ContentWorld(bool launch = true, bool dev = false, int seed = 1, bool ownContent = false)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Input.Source = Input;
        GameContent.Register(World, ownContent ? GameContent.Build() : Pack.Value);
        if (launch)
        {
            Roots = GameContent.BuildLaunchScene(World, dev);
        }
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public IReadOnlyList<SceneObject> Roots { get; } = [];

    public int Frame => World.Clock.FrameCount;

    public float Time => World.Clock.Time;

    public T Load<T>(string name) where T : class => World.Assets.Load<T>(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; whether it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }
            World.Step(FrameSeconds);
        }
        return done();
    }

    /// <summary>Replaces the running level with that of running number <paramref name="levelNum"/> (its template by the cycle).</summary>
    public void StartLevel(int levelNum)
    {
        LevelManager.Instance.CurrentLevelNum = levelNum;
        LevelManager.Instance.ChangeLevel(((levelNum - 1) % 7) + 1);
        Step();
    }

    public bool PanelShown(string name) => SceneObject.Find(name) is { activeInHierarchy: true };

    public void Dispose()
    {
        World.Dispose();
    }

}
