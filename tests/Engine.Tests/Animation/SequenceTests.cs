/*
 * Checks sequences, which play appended tweens, pauses and callbacks one after another on a single
 * timeline. The tests build a sequence inside a live world, step it by whole frames of a sixtieth
 * of a second and compare values or callback logs at frames worked out from the step lengths.
 * Several share the Wobble timeline, which lasts 120 frames a pass. The rest cover loops,
 * restarting, killing, destroyed targets and callbacks that act on their own sequence.
 */
namespace Engine.Tests.Animation;

public sealed class SequenceTests
{
    /// <summary>
    /// Tilt in degrees and time in seconds of one full swing from side to side; the first tilt and
    /// the settling cover half the angle and so take half the time.
    /// </summary>
    private const float RotAng = 7f;
    private const float RotDur = 0.1f;
    private const float ScaleTo = 1.1f;

    /// <summary>A button's wobble: grow, rock six times, settle, shrink back, rest.</summary>
    private static Sequence Wobble(Transform button)
    {
        var sequence = Tweens.Sequence()
            .Append(button.ScaleTo(ScaleTo, 0.3f).SetEase(Ease.Linear))
            .Append(button.RotateTo(new Vector3(0f, 0f, -RotAng), RotDur * 0.5f).SetEase(Ease.Linear));
        for (var swing = 0; swing < 5; swing++)
        {
            // Even swings go to +7 and odd ones to -7, so the first one crosses over from the
            // opening tilt at -7 and the fifth ends at +7.
            var side = swing % 2 == 0 ? RotAng : -RotAng;
            sequence.Append(button.RotateTo(new Vector3(0f, 0f, side), RotDur).SetEase(Ease.Linear));
        }
        return sequence
            .Append(button.RotateTo(Vector3.Zero, RotDur * 0.5f).SetEase(Ease.Linear))
            .Append(button.ScaleTo(1f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(1f);
    }

    /// <summary>
    /// Gives the roll as a signed angle from upright, so that a tilt reported as 353 degrees
    /// compares as -7.
    /// </summary>
    private static float RollOf(Transform transform) => Mathf.DeltaAngle(0f, transform.eulerAngles.Z);

    [Fact]
    public void A_sequence_of_scale_six_rotations_and_a_pause_lasts_the_sum_of_its_steps()
    {
        using var world = new World();
        var button = new SceneObject("button").transform;
        var completedAt = -1;
        var wobble = Wobble(button);
        // Starts at -1, which no frame count equals, so the check at frame 119 can tell that
        // completion has not happened yet.
        wobble.OnComplete(() => completedAt = Time.frameCount);
        Assert.Equal(0.3f + 0.05f + (5 * 0.1f) + 0.05f + 0.1f + 1f, wobble.Duration, 5);

        world.Run(18);
        Assert.Equal(1.1f, button.localScale.X, 4);
        Assert.Equal(0f, RollOf(button), 3);
        world.Run(3);
        Assert.Equal(-RotAng, RollOf(button), 2);
        world.Run(6);
        Assert.Equal(RotAng, RollOf(button), 2);
        world.Run(3);
        // Halfway through the second swing, on the way back through upright.
        Assert.Equal(0f, RollOf(button), 2);
        world.Run(24);
        Assert.Equal(0f, RollOf(button), 3);
        Assert.Equal(1.1f, button.localScale.X, 4);
        world.Run(6);
        Assert.Equal(1f, button.localScale.X, 4);
        // Frame 119, one short of the full two seconds: the closing pause still has to keep the
        // sequence alive.
        world.Run(59);
        Assert.True(wobble.IsActive());
        Assert.Equal(-1, completedAt);
        world.Run(1);
        Assert.Equal(120, completedAt);
        Assert.False(wobble.IsActive());
    }

    [Fact]
    public void An_endless_sequence_starts_every_pass_from_its_first_step()
    {
        using var world = new World();
        var button = new SceneObject("button").transform;
        Wobble(button).SetLoops(-1);
        // One whole pass and 9 of the 18 growing frames of the next, so the scale is halfway from
        // 1 to 1.1.
        world.Run(120 + 9);
        Assert.Equal(1.05f, button.localScale.X, 4);
        world.Run(12);
        Assert.Equal(-RotAng, RollOf(button), 2);
        // Ten more passes must land on the same point of the timeline; time lost or gained at each
        // wrap would show up as a different roll.
        world.Run(120 * 10);
        Assert.Equal(-RotAng, RollOf(button), 2);
    }

    [Fact]
    public void Pause_then_restart_replays_the_sequence_from_its_first_step_and_delay()
    {
        using var world = new World();
        var button = new SceneObject("button").transform;
        var wobble = Wobble(button);
        wobble.SetDelay(0.5f);
        // 30 frames of delay and 27 of play leave the button at the end of the first swing, tilted
        // by +7 degrees.
        world.Run(30 + 27);
        wobble.Pause();
        // The pose is reset by hand while paused; a paused sequence that still wrote to the button
        // would undo this within the next 30 frames.
        button.rotation = Quaternion.Identity;
        button.localScale = Vector3.One;
        world.Run(30);
        Assert.Equal(Quaternion.Identity, button.rotation);
        wobble.Restart();
        Assert.Equal(Vector3.One, button.localScale);
        // Restart brings the delay back too, so the scale stays at 1 for these 30 frames and only
        // then begins to grow.
        world.Run(30);
        Assert.Equal(Vector3.One, button.localScale);
        world.Run(9);
        Assert.Equal(1.05f, button.localScale.X, 4);
        Assert.True(wobble.IsPlaying());
    }

    [Fact]
    public void A_finished_single_play_sequence_can_be_restarted()
    {
        using var world = new World();
        var button = new SceneObject("button").transform;
        var wobble = Wobble(button);
        var completions = 0;
        wobble.OnComplete(() => completions++);
        // One frame past the end, so the sequence is already inactive when it is restarted.
        world.Run(121);
        Assert.False(wobble.IsActive());
        wobble.Restart();
        world.Run(9);
        Assert.Equal(1.05f, button.localScale.X, 4);
        // With the 9 frames before, this makes 120, a full second pass, and the completion
        // callback fires again.
        world.Run(111);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Appended_tweens_wait_for_their_turn_and_start_from_where_the_last_step_left_off()
    {
        using var world = new World();
        var top = new SceneObject("top").transform;
        var first = top.MoveTo(new Vector3(10f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        // Made while the object is still at the origin, but it must take its start when its turn
        // comes. At frame 75 it is halfway from (10, 0, 0), giving (10, 0, 5); a start taken here
        // would give x = 5.
        var second = top.MoveTo(new Vector3(10f, 0f, 10f), 0.5f).SetEase(Ease.Linear);
        Tweens.Sequence().AppendInterval(0.5f).Append(first).Append(second);
        world.Run(30);
        Assert.Equal(Vector3.Zero, top.position, new Vector3Comparer(1e-4f));
        world.Run(45);
        Assert.Equal(new Vector3(10f, 0f, 5f), top.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Callbacks_and_the_completions_of_appended_tweens_fire_when_reached_in_every_pass()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add($"begin {Time.frameCount}"))
            .Append(mover.LocalMoveYTo(1f, 0.5f).OnComplete(() => log.Add($"moved {Time.frameCount}")))
            .AppendCallback(() => log.Add($"middle {Time.frameCount}"))
            .AppendInterval(0.5f)
            .SetLoops(2)
            .OnComplete(() => log.Add($"done {Time.frameCount}"));
        // The second pass begins in frame 60, the frame that reaches one second.
        world.Run(150);
        // A pass is 30 frames of movement and 30 of waiting. The end of one pass and the start of
        // the next share frame 60, while the sequence's own completion comes once, after the
        // second pass.
        Assert.Equal(["begin 1", "moved 30", "middle 30", "begin 60", "moved 90", "middle 90", "done 120"], log);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backwards_on_the_way_back()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        Tweens.Sequence()
            .Append(mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(mover.MoveTo(new Vector3(10f, 10f, 0f), 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        var comparer = new Vector3Comparer(1e-3f);
        // Each pass takes 120 frames. Frame 90 is 1.5 seconds out, and frame 150 is half a second
        // into the way back, which is the same point. Frame 210 is halfway through the first move,
        // and frame 240 is the start again.
        world.Run(90);
        Assert.Equal(new Vector3(10f, 5f, 0f), mover.position, comparer);
        world.Run(60);
        Assert.Equal(new Vector3(10f, 5f, 0f), mover.position, comparer);
        world.Run(60);
        Assert.Equal(new Vector3(5f, 0f, 0f), mover.position, comparer);
        world.Run(30);
        Assert.Equal(Vector3.Zero, mover.position, comparer);
    }

    [Fact]
    public void A_step_whose_object_is_destroyed_drops_out_while_the_sequence_goes_on()
    {
        using var world = new World();
        // An exception raised during a step then reaches the test instead of letting it pass
        // unnoticed.
        world.RethrowExceptions = true;
        var keeper = new SceneObject("keeper").transform;
        var doomed = new SceneObject("doomed").transform;
        var completed = false;
        Tweens.Sequence()
            .Append(keeper.LocalMoveYTo(1f, 0.5f))
            .Append(doomed.LocalMoveYTo(1f, 0.5f))
            .Append(keeper.LocalMoveYTo(2f, 0.5f))
            .OnComplete(() => completed = true);
        // Destroyed before the first frame, so the middle step has no object by the time its turn
        // comes.
        SceneObject.Destroy(doomed.sceneObject);
        world.Run(90);
        Assert.True(completed);
        Assert.Equal(2f, keeper.localPosition.Y);
    }

    [Fact]
    public void Killing_by_the_first_step_target_stops_the_sequence()
    {
        using var world = new World();
        var face = new SceneObject("face").transform;
        var sequence = Tweens.Sequence().Append(face.LocalRotateBy(new Vector3(0f, 0f, 30f), 1f)).SetLoops(-1, LoopType.Yoyo);
        world.Run(10);
        // The sequence is found through the object its first step moves, and it counts as one
        // tween although it holds a step of its own.
        Assert.Equal(1, Tweens.Kill(face));
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void Sequences_refuse_changes_that_would_break_their_timeline()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var running = mover.LocalMoveYTo(1f, 1f);
        // One frame sets this tween going on its own, which is what makes it unfit to be appended.
        world.Run(1);
        var sequence = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(running));
        var appended = mover.LocalMoveYTo(2f, 1f);
        sequence.Append(appended);
        // A tween belongs to one sequence at most, and once appended it can no longer be paused by
        // itself, since the sequence drives its time.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(appended));
        Assert.Throws<InvalidOperationException>(appended.Pause);
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // After the sequence's first update its length is fixed, so even a plain interval is
        // refused.
        world.Run(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Kill_with_completing_runs_the_rest_of_the_sequence_at_once()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(mover.LocalMoveYTo(1f, 1f))
            .AppendCallback(() => log.Add("callback"))
            .Append(mover.LocalMoveYTo(5f, 1f).OnComplete(() => log.Add("second")));
        sequence.OnComplete(() => log.Add("sequence"));
        world.Run(10);
        // Killed in the first step, 10 frames in. Completing still plays the remaining steps in
        // order, so the callback between them and the second tween's completion come before the
        // sequence's own.
        sequence.Kill(complete: true);
        Assert.Equal(5f, mover.localPosition.Y);
        Assert.Equal(["callback", "second", "sequence"], log);
    }

    [Fact]
    public void An_empty_sequence_completes_at_its_first_update()
    {
        using var world = new World();
        var completed = false;
        Tweens.Sequence().OnComplete(() => completed = true);
        world.Run(1);
        Assert.True(completed);
    }

    [Fact]
    public void A_callback_that_completes_its_own_sequence_leaves_every_step_at_its_end()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        Sequence? sequence = null;
        var completions = 0;
        sequence = Tweens.Sequence();
        sequence
            .Append(mover.LocalMoveYTo(1f, 0.5f))
            .AppendCallback(() => sequence.Kill(complete: true))
            .Append(mover.LocalMoveYTo(4f, 0.5f))
            .OnComplete(() => completions++);
        world.Run(60);
        Assert.Equal(4f, mover.localPosition.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_callback_that_restarts_its_own_sequence_starts_it_over_instead_of_finishing_it()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var restarts = 0;
        var completions = 0;
        Sequence? sequence = null;
        sequence = Tweens.Sequence();
        sequence
            .Append(mover.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                // Only the first visit restarts; without this condition the sequence would start
                // over at each visit and never complete. The counter therefore ends at 2, the
                // number of visits, not of restarts.
                if (restarts++ == 0)
                {
                    sequence.Restart();
                }
            })
            .OnComplete(() => completions++);
        world.Run(30);
        // The callback is the last step, so the update that reached it was about to finish the
        // sequence. The restart must win: the object is back at its start and nothing has
        // completed.
        Assert.Equal(0f, mover.localPosition.Y);
        Assert.Equal(0, completions);
        world.Run(15);
        Assert.Equal(0.5f, mover.localPosition.Y, 4);
        world.Run(15);
        Assert.Equal(1, completions);
        Assert.Equal(2, restarts);
    }
}
