/*
 * Checks that delayed calls, coroutines and seeded random draws behave predictably. Timed starts
 * an Invoke and a coroutine with the same delay and notes the game time at which each one ends.
 * The tests create a World first, add Timed to a scene object, call Begin, and then drive time by
 * hand with Step, so no real waiting is involved. The last test needs no world and compares two
 * generators.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class TimingTests
{
    private sealed class Timed : Component
    {
        /// <summary>
        /// Stays null until the call fires, so a test can tell "not yet" from a game time of 0.
        /// </summary>
        public float? InvokedAt;
        public float? ResumedAt;
        public int NullYields;

        public void Begin(float seconds)
        {
            Invoke(nameof(Fire), seconds);
            StartRoutine(Wait(seconds));
        }

        private void Fire() => InvokedAt = Time.time;

        private IEnumerator Wait(float seconds)
        {
            yield return null;
            NullYields++;
            yield return new WaitForSeconds(seconds);
            ResumedAt = Time.time;
        }
    }

    /// <summary>
    /// Frames due are the delay divided by the scaled step: at half speed each frame adds 1/120 s,
    /// so 1 s takes 120 frames. One frame fewer must leave the call pending.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 1f)]
    [InlineData(0.5f, 120, 1f)]
    public void Invoke_and_routines_wait_in_game_time(float timeScale, int framesToDue, float gameSeconds)
    {
        using var world = new World();
        world.Clock.TimeScale = timeScale;
        var timed = new SceneObject().AddComponent<Timed>();
        timed.Begin(gameSeconds);
        for (var i = 0; i < framesToDue - 1; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Null(timed.InvokedAt);
        world.Step(1f / 60f);
        Assert.NotNull(timed.InvokedAt);
        Assert.Equal(gameSeconds, timed.InvokedAt!.Value, 3);
        // The routine spent one frame on its null yield before it began to wait.
        Assert.Null(timed.ResumedAt);
        world.Step(1f / 60f);
        Assert.NotNull(timed.ResumedAt);
    }

    [Fact]
    public void Nothing_fires_while_time_stands_still()
    {
        using var world = new World();
        world.Clock.TimeScale = 0f;
        var timed = new SceneObject().AddComponent<Timed>();
        timed.Begin(0.1f);
        // 600 frames are 10 s of unscaled time, a hundred times the delay, so only the zero time
        // scale can be holding the calls back.
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Null(timed.InvokedAt);
        Assert.Null(timed.ResumedAt);
        // A null yield is frame-driven, so it still moves on.
        Assert.Equal(1, timed.NullYields);
        Assert.Equal(0f, world.Clock.Time);
    }

    [Fact]
    public void Cancel_invoke_and_destroy_stop_pending_calls_and_deactivation_stops_routines()
    {
        using var world = new World();
        var cancelled = new SceneObject("a").AddComponent<Timed>();
        var destroyed = new SceneObject("b").AddComponent<Timed>();
        var deactivated = new SceneObject("c").AddComponent<Timed>();
        cancelled.Begin(0.1f);
        destroyed.Begin(0.1f);
        deactivated.Begin(0.1f);
        // Cancelling by method name drops only the pending call; the same component's coroutine
        // still resumes, as checked below.
        cancelled.CancelInvoke("Fire");
        SceneObject.Destroy(destroyed.sceneObject);
        deactivated.sceneObject.SetActive(false);
        // Half a second of frames, well past the 0.1 s delay, so a value still null was stopped
        // and is not merely late.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Null(cancelled.InvokedAt);
        Assert.NotNull(cancelled.ResumedAt);
        Assert.Null(destroyed.InvokedAt);
        Assert.Null(destroyed.ResumedAt);
        Assert.NotNull(deactivated.InvokedAt);
        Assert.Null(deactivated.ResumedAt);
    }

    [Fact]
    public void Seeded_random_repeats_for_the_same_seed_and_keeps_int_ranges_exclusive()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var drawsA = Enumerable.Range(0, 200).Select(_ => a.Range(0, 3)).ToArray();
        var drawsB = Enumerable.Range(0, 200).Select(_ => b.Range(0, 3)).ToArray();
        Assert.Equal(drawsA, drawsB);
        // Sorting the distinct draws shows both ends of the range: 0 turns up and 3 never does.
        // With 200 draws, missing one of the three values by chance is negligible.
        Assert.Equal([0, 1, 2], drawsA.Distinct().Order());
    }
}
