/*
 * Checks what outside control does to a running tween: kill, pause, restart, destruction of the
 * target, faulty callbacks and a change of world. The tests build a world, start tweens on scene
 * objects, advance whole frames with Run and compare the target's value with simple arithmetic.
 * Sixty frames make one second, and objects and tweens join the world that is current when they
 * are made, so the world has to be created first.
 */
namespace Engine.Tests.Animation;

public sealed class TweenControlTests
{
    /// <summary>
    /// Linear ease makes the expected position plain proportion: 10 units in one second is 5 after
    /// 30 frames and 7.5 after 45. Y and Z head for zero.
    /// </summary>
    private static Tween LinearMove(Transform transform, float x, float seconds) =>
        transform.MoveTo(new Vector3(x, 0f, 0f), seconds).SetEase(Ease.Linear);

    [Fact]
    public void Kill_without_completing_leaves_the_value_where_it_was_and_does_not_call_back()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var completed = false;
        var tween = LinearMove(mover, 10f, 1f).OnComplete(() => completed = true);
        world.Run(30);
        tween.Kill();
        // Sixty more frames would carry a live tween to 10 and fire its callback, so a value still
        // at 5 proves that the kill held.
        world.Run(60);
        Assert.Equal(5f, mover.position.X, 4);
        Assert.False(completed);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The end depends on the loops. Two yoyo loops finish back at 0, while an endless yoyo has no
    /// last loop and lands on the far end, 10, even when killed on its way back. The single loop
    /// has already completed at frame 60, so there both kills must add nothing to the count.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(-1, LoopType.Yoyo, 10f)]
    [InlineData(-1, LoopType.Restart, 10f)]
    public void Kill_with_completing_jumps_to_the_end_and_calls_back_once(int loops, LoopType loopType, float endX)
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var completed = 0;
        var tween = LinearMove(mover, 10f, 1f).SetLoops(loops, loopType).OnComplete(() => completed++);
        // Ninety frames: in the middle of the second loop, which runs backwards for a yoyo.
        world.Run(90);
        tween.Kill(complete: true);
        // The second kill meets a tween that is already finished; a repeated callback would raise
        // the count to 2.
        tween.Kill(complete: true);
        world.Run(60);
        Assert.Equal(endX, mover.position.X, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_with_completing_before_the_first_run_still_reads_the_start_and_lands_on_the_end()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var tween = mover.LocalMoveYTo(3f, 1f).SetDelay(2f);
        // No frame has run and the two-second delay is untouched, so the kill itself must read the
        // start value and write the end, at once.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(0f, 3f, 0f), mover.localPosition);
    }

    /// <summary>
    /// Four tweens are made on the face and one on the other object. One frame lasts about 0.017
    /// seconds, longer than the 0.01 second scale, which leaves the move, the rotation and the
    /// paused scale: a count of 3. A second kill finds none and returns 0.
    /// </summary>
    [Fact]
    public void Killing_by_target_stops_every_tween_of_that_target_only_and_counts_them()
    {
        using var world = new World();
        var face = new SceneObject("face").transform;
        var other = new SceneObject("other").transform;
        LinearMove(face, 10f, 1f);
        face.RotateTo(new Vector3(0f, 0f, 90f), 1f);
        var paused = face.ScaleTo(2f, 1f);
        // A paused tween is still active, so it has to be included in the kill count.
        paused.Pause();
        face.ScaleTo(3f, 0.01f);
        LinearMove(other, 10f, 1f);
        // The short scale completes in the first frame and is no longer a tween to kill.
        world.Run(30);
        Assert.Equal(3, Tweens.Kill(face));
        var faceAtKill = face.position;
        world.Run(30);
        Assert.Equal(faceAtKill, face.position);
        Assert.Equal(10f, other.position.X, 4);
        Assert.Equal(0, Tweens.Kill(face));
    }

    /// <summary>
    /// The 30 paused frames must not count as elapsed time: 30 frames before and 15 after give 45
    /// of 60, or 7.5. While paused, the tween is active but not playing.
    /// </summary>
    [Fact]
    public void Pause_holds_and_play_goes_on_from_there()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var tween = LinearMove(mover, 10f, 1f);
        world.Run(30);
        tween.Pause();
        world.Run(30);
        Assert.Equal(5f, mover.position.X, 4);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        tween.Play();
        world.Run(15);
        Assert.Equal(7.5f, mover.position.X, 4);
        Assert.True(tween.IsPlaying());
    }

    /// <summary>
    /// Thirty frames of delay and thirty of motion give 5. Restart writes the start value without
    /// waiting for an update, and the delay then counts from zero: after 29 frames nothing has
    /// moved, and after 60 the position is 5 again.
    /// </summary>
    [Fact]
    public void Restart_returns_to_the_start_at_once_and_waits_out_the_delay_again()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var tween = LinearMove(mover, 10f, 1f).SetDelay(0.5f);
        world.Run(60);
        Assert.Equal(5f, mover.position.X, 4);
        tween.Restart();
        Assert.Equal(0f, mover.position.X);
        world.Run(29);
        Assert.Equal(0f, mover.position.X);
        world.Run(31);
        Assert.Equal(5f, mover.position.X, 4);
    }

    /// <summary>
    /// Completion and killing differ here: a completed tween can be played again, a killed one
    /// cannot. The restart from pause also begins at the start, so a full 30 frames pass before the
    /// second completion.
    /// </summary>
    [Fact]
    public void Restart_replays_a_paused_or_completed_tween_but_not_a_killed_one()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var completed = 0;
        var tween = LinearMove(mover, 10f, 0.5f).OnComplete(() => completed++);
        world.Run(30);
        Assert.Equal(1, completed);
        tween.Restart();
        Assert.True(tween.IsPlaying());
        world.Run(15);
        Assert.Equal(5f, mover.position.X, 4);
        tween.Pause();
        tween.Restart();
        world.Run(30);
        Assert.Equal(2, completed);
        tween.Kill();
        tween.Restart();
        world.Run(15);
        // A replay would have jumped to 0 and reached 5 by now; staying at 10 shows that Restart
        // had no effect.
        Assert.Equal(10f, mover.position.X, 4);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Completion_callbacks_can_chain_tweens_and_kill_others_while_the_tweens_run()
    {
        using var world = new World();
        var top = new SceneObject("top").transform;
        var bystander = new SceneObject("bystander").transform;
        var log = new List<string>();
        // Made before the tween whose callback kills it, so it has already taken its step in frame
        // 30. That is why it stops at 5 and not at the 29-frame value of about 4.83.
        LinearMove(bystander, 10f, 1f);
        // The end value is written before the callback runs, so the callback reads a Z of exactly
        // 1 and passes it on to the next move.
        top.LocalMoveTo(new Vector3(0f, 0f, 1f), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            log.Add($"first {Time.frameCount}");
            Tweens.Kill(bystander);
            // The current value is read when this one starts, at the next tween update.
            top.LocalMoveTo(new Vector3(0f, 3.233f, top.localPosition.Z), 0.5f).SetEase(Ease.Linear)
                .OnComplete(() => log.Add($"second {Time.frameCount}"));
        });
        // The second step begins at frame 31 and takes thirty frames.
        world.Run(59);
        Assert.Equal(["first 30"], log);
        Assert.Equal(3.233f * 29f / 30f, top.localPosition.Y, 4);
        Assert.Equal(1f, top.localPosition.Z);
        Assert.Equal(5f, bystander.position.X, 4);
        world.Run(1);
        Assert.Equal(["first 30", "second 60"], log);
        Assert.Equal(new Vector3(0f, 3.233f, 1f), top.localPosition);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly()
    {
        using var world = new World();
        // With rethrowing on, an exception from updating a destroyed target would fail the test
        // instead of ending up in the log, which is checked separately at the end.
        world.RethrowExceptions = true;
        var doomed = new SceneObject("doomed");
        var completed = false;
        var tween = LinearMove(doomed.transform, 10f, 1f).OnComplete(() => completed = true);
        var color = doomed.AddComponent<Image>().ColorTo(Color.Red, 1f);
        world.Run(30);
        SceneObject.Destroy(doomed);
        world.Run(60);
        Assert.False(tween.IsActive());
        Assert.False(color.IsActive());
        Assert.False(completed);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Destroying the component alone must end its tween. Black to white is half done after 30
    /// frames, and the red channel, still readable on the destroyed image, has to stay at 0.5.
    /// </summary>
    [Fact]
    public void A_tween_of_a_destroyed_component_stops_while_its_object_lives_on()
    {
        using var world = new World();
        var holder = new SceneObject("holder");
        var image = holder.AddComponent<Image>();
        image.color = Color.Black;
        var tween = image.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
        world.Run(30);
        SceneObject.Destroy(image);
        world.Run(30);
        Assert.False(tween.IsActive());
        Assert.Equal(0.5f, image.color.r, 4);
    }

    /// <summary>
    /// The callback throws at frame 6, when the 0.1 second move ends. By default the world turns
    /// this into one error line that names the tween's target and carries the exception message,
    /// and the second move still reaches 10.
    /// </summary>
    [Fact]
    public void A_faulty_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var world = new World();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        LinearMove(a, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        LinearMove(b, 10f, 1f);
        world.Run(60);
        Assert.Equal(10f, b.position.X, 4);
        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("tween of a", error.Message);
        Assert.Contains("boom", error.Message);
    }

    /// <summary>
    /// Ten frames go past the completion at frame 6, so the exception must leave Run itself.
    /// </summary>
    [Fact]
    public void A_world_that_rethrows_lets_a_faulty_callback_surface()
    {
        using var world = new World();
        world.RethrowExceptions = true;
        LinearMove(new SceneObject("a").transform, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => world.Run(10));
    }

    [Fact]
    public void A_tween_belongs_to_the_world_that_was_current_when_it_was_made()
    {
        using var first = new World();
        var mover = new SceneObject("mover").transform;
        LinearMove(mover, 10f, 1f);
        // Creating this world makes it the current one, yet the existing tween stays with the
        // first. Running the second world leaves the mover at 0; running the first moves it to 5.
        using var second = new World();
        second.Run(30);
        Assert.Equal(0f, mover.position.X);
        first.Run(30);
        Assert.Equal(5f, mover.position.X, 4);
    }
}
