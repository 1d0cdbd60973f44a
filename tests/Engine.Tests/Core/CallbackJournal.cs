/*
 * Records the order in which the engine calls component callbacks. Components write an entry as a
 * callback runs, and variants create further objects from inside Awake, Start or Update, so a test
 * can read from the journal when the newcomers get their own calls.
 */
namespace Engine.Tests.Core;

/// <summary>Components that write "frame:name.callback" into a shared journal.</summary>
internal static class CallbackJournal
{
    /// <summary>
    /// One list per thread, created on first use, keeps tests on parallel threads apart. Nothing
    /// here empties it.
    /// </summary>
    [ThreadStatic] private static List<string>? entries;

    public static List<string> Entries => entries ??= [];

    public static void Write(Component component, string callback) =>
        Entries.Add($"{World.Current.Clock.FrameCount}:{component.name}.{callback}");
}

internal class JournalComponent : Component
{
    protected internal override void Awake() => CallbackJournal.Write(this, "Awake");

    protected internal override void Start() => CallbackJournal.Write(this, "Start");

    protected internal override void Update() => CallbackJournal.Write(this, "Update");
}

internal sealed class SpawnsInAwake : JournalComponent
{
    protected internal override void Awake()
    {
        // Logging first puts this entry ahead of those of the new object.
        base.Awake();
        new SceneObject("fromAwake").AddComponent<JournalComponent>();
    }
}

internal sealed class SpawnsInStart : JournalComponent
{
    protected internal override void Start()
    {
        base.Start();
        new SceneObject("fromStart").AddComponent<JournalComponent>();
    }
}

internal sealed class SpawnsInFirstUpdate : JournalComponent
{
    private bool spawned;

    protected internal override void Update()
    {
        base.Update();
        if (!spawned)
        {
            // Limits the spawning to one Update.
            spawned = true;
            new SceneObject("fromUpdate").AddComponent<JournalComponent>();
            Invoke(nameof(SpawnLater), 0f);
        }
    }

    /// <summary>
    /// Reached by name through Invoke.
    /// </summary>
    private void SpawnLater() => new SceneObject("fromInvoke").AddComponent<JournalComponent>();
}
