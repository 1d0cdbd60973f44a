/*
 * Fixes the order in which a world runs callbacks, and how it handles exceptions and long frames.
 * The order tests build components that write to the static CallbackJournal, step the world a few
 * times and compare the entries, which read "frame:object.callback" with frame 0 meaning before
 * the first Step. The other tests read the results from the world's log, error counts and clock.
 * The nested components change or break something at a chosen callback.
 */
namespace Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void Objects_created_in_each_callback_start_on_the_next_frame_and_update_from_then_on()
    {
        // The journal is static and outlives a world, so entries left by another test would spoil
        // the comparison.
        CallbackJournal.Entries.Clear();
        using var world = new World();
        new SceneObject("a").AddComponent<SpawnsInAwake>();
        new SceneObject("s").AddComponent<SpawnsInStart>();
        new SceneObject("u").AddComponent<SpawnsInFirstUpdate>();
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }

        // Awake runs at creation, whatever the phase, while Start waits: "fromStart" awakes in the
        // middle of the Starts of frame 1 but starts in frame 2.
        string[] expected =
        [
            "0:a.Awake", "0:fromAwake.Awake", "0:s.Awake", "0:u.Awake",
            // Frame 1: every Start first, then Update in creation order, then delayed calls.
            "1:a.Start", "1:fromAwake.Start", "1:s.Start", "1:fromStart.Awake", "1:u.Start",
            "1:a.Update", "1:fromAwake.Update", "1:s.Update", "1:u.Update", "1:fromUpdate.Awake",
            "1:fromInvoke.Awake",
            // Frame 2: things made during frame 1 start now; Update runs in creation order.
            "2:fromStart.Start", "2:fromUpdate.Start", "2:fromInvoke.Start",
            "2:a.Update", "2:fromAwake.Update", "2:s.Update", "2:u.Update", "2:fromStart.Update",
            "2:fromUpdate.Update", "2:fromInvoke.Update",
            "3:a.Update", "3:fromAwake.Update", "3:s.Update", "3:u.Update", "3:fromStart.Update",
            "3:fromUpdate.Update", "3:fromInvoke.Update",
        ];
        Assert.Equal(expected, CallbackJournal.Entries);
    }

    [Fact]
    public void A_component_waiting_on_its_object_or_its_enable_starts_the_frame_after_it_is_readied()
    {
        CallbackJournal.Entries.Clear();
        using var world = new World();
        var sleeper = new SceneObject("sleeper");
        // Made inactive before the component is added, so its Start has to wait for the waker.
        sleeper.SetActive(false);
        var readies = sleeper.AddComponent<ReadiesOnStart>();
        var later = new SceneObject("later").AddComponent<JournalComponent>();
        later.enabled = false;
        readies.Target = later;
        var off = new SceneObject("off").AddComponent<JournalComponent>();
        off.enabled = false;
        var waker = new SceneObject("waker").AddComponent<WakesOthers>();
        waker.Sleeper = sleeper;
        waker.Off = off;
        // Six frames cover the latest event: the waker's third Update falls in frame 3, "off"
        // starts in frame 4, and frame 5 shows all four updating.
        for (var i = 0; i < 6; i++)
        {
            world.Step(1f / 60f);
        }

        string[] expected =
        [
            // The waker's Start activates the sleeper, which was looked at before it in the same frame.
            "1:waker.Start",
            // Readied by the frame before; its own Start enables a later one still waiting, which starts with it.
            "2:sleeper.Start", "2:later.Start",
            // Frames with nothing readied leave "off" waiting until the waker's third Update enables it.
            "4:off.Start",
        ];
        Assert.Equal(expected, CallbackJournal.Entries.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        // Update follows creation order, whenever each started.
        Assert.Equal(["5:sleeper.Update", "5:later.Update", "5:off.Update", "5:waker.Update"],
            CallbackJournal.Entries.Where(e => e.StartsWith("5:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_throwing_component_is_logged_once_with_a_count_and_the_frame_goes_on()
    {
        using var world = new World();
        var thrower = new SceneObject("bad");
        thrower.AddComponent<ThrowsEveryFrame>();
        var counter = new SceneObject("good").AddComponent<CountsUpdates>();
        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }
        // The good object was created after the throwing one, so ten updates prove that the
        // exception did not cut the frame short.
        Assert.Equal(10, counter.Updates);
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.StartsWith("Exception in bad.Update: InvalidOperationException: broken", errors[0].Message);
        // Repeats are summarised at powers of two, not written every frame.
        Assert.Equal(4, errors.Count);
        // The count itself goes up with every failure, logged or not.
        Assert.Equal(10, world.ErrorCounts.Single().Value);
    }

    [Fact]
    public void Rethrow_mode_lets_a_test_see_the_exception()
    {
        using var world = new World { RethrowExceptions = true };
        new SceneObject("bad").AddComponent<ThrowsEveryFrame>();
        Assert.Throws<InvalidOperationException>(() => world.Step(1f / 60f));
    }

    [Fact]
    public void Delta_time_is_clamped_to_a_third_of_a_second_and_scaled()
    {
        using var world = new World();
        world.Clock.TimeScale = 0.5f;
        world.Step(2f);
        // The 2 second step is first cut to 1/3 and then scaled by 0.5, giving 1/6; the unscaled
        // value keeps the cut but not the scale.
        Assert.Equal(1f / 6f, world.Clock.DeltaTime, 5);
        Assert.Equal(1f / 3f, world.Clock.UnscaledDeltaTime, 5);
    }

    private sealed class ReadiesOnStart : JournalComponent
    {
        public Component? Target { get; set; }

        protected internal override void Start()
        {
            // The base call writes the journal entry, so it comes before the change that lets
            // another component start.
            base.Start();
            // The target was created later and is reached later in the same pass over waiting
            // components, so it starts in the same frame.
            Target!.enabled = true;
        }
    }

    private sealed class WakesOthers : JournalComponent
    {
        private int updates;

        public SceneObject? Sleeper { get; set; }

        public Component? Off { get; set; }

        protected internal override void Start()
        {
            base.Start();
            // The pass has already gone by the sleeper, which was created earlier, so its Start
            // falls in the next frame.
            Sleeper!.SetActive(true);
        }

        protected internal override void Update()
        {
            base.Update();
            // Acts once, in the third Update, so that a frame with nothing to start lies in
            // between.
            if (++updates == 3)
            {
                Off!.enabled = true;
            }
        }
    }

    private sealed class ThrowsEveryFrame : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    private sealed class CountsUpdates : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
