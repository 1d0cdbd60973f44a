using System.Collections.Concurrent;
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
    /// The content is made once for every world alive at a time and handed on from test to test.
    /// Its assets hold no world but for what play writes on the materials, the bands that strokes
    /// lay on the peelable ones say (the app has one world per content): two worlds alive at once
    /// never share a pack, and a test that reads the bands asks for content of its own.
    /// </summary>
    private static readonly ConcurrentBag<ContentPack> Spare = [];

    private readonly ContentPack? borrowed;

    public ContentWorld(bool launch = true, bool dev = false, int seed = 1, bool ownContent = false)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Input.Source = Input;
        if (!ownContent)
        {
            borrowed = Spare.TryTake(out var spare) ? spare : GameContent.Build();
        }
        GameContent.Register(World, borrowed ?? GameContent.Build());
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
        if (borrowed is not null)
        {
            Spare.Add(borrowed);
        }
    }

}
