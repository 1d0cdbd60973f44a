/*
 * Pins down when tweens read their start, move, loop and complete, frame by frame. Tests set up a
 * move or scale, run a chosen number of frames at sixty to the second and compare the result with
 * the ease worked out by hand. Time comes from the world's clock, so its scale slows or halts the
 * tweens. A small component at the end starts a tween from inside a frame, to test the order of
 * steps within it.
 */
namespace Engine.Tests.Animation;

public sealed class TweenTimingTests
{
    /// <summary>
    /// At a quarter of the time, OutQuad gives 1 - 0.75² = 0.4375, hence 4.375; InCubic at half
    /// gives 0.5³ = 0.125, hence 1.25. OutBack overshoots, so it is already beyond 10 halfway
    /// through.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 45, 7.5f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.InCubic, 30, 1.25f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    public void A_move_is_where_its_ease_says_at_exact_frame_times(Ease ease, int frames, float expectedX)
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(ease);
        world.Run(frames);
        Assert.Equal(expectedX, mover.position.X, 4);
    }

    /// <summary>
    /// No ease is set; halfway, OutQuad gives 7.5 where a linear move would give 5.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f);
        world.Run(30);
        Assert.Equal(7.5f, mover.position.X, 4);
    }

    /// <summary>
    /// Half a second is 30 frames, so frame 29 must still be active. The final position is compared
    /// without tolerance: the last step has to give the exact end value, not an interpolation that
    /// is off by a rounding error.
    /// </summary>
    [Fact]
    public void A_move_lands_exactly_on_its_end_in_the_frame_its_duration_is_reached_and_calls_back_once()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.position = new Vector3(0.1f, 0.2f, 0.3f);
        var completions = new List<int>();
        var tween = mover.MoveTo(new Vector3(0.7f, -1.3f, 2.9f), 0.5f).OnComplete(() => completions.Add(Time.frameCount));
        world.Run(29);
        Assert.True(tween.IsActive());
        Assert.Empty(completions);
        world.Run(1);
        Assert.Equal(new Vector3(0.7f, -1.3f, 2.9f), mover.position);
        Assert.Equal([30], completions);
        Assert.False(tween.IsActive());
        world.Run(30);
        Assert.Equal([30], completions);
    }

    /// <summary>
    /// From 4 to 10, halfway is 7; a start captured at creation would be 0 and give 5.
    /// </summary>
    [Fact]
    public void The_start_value_is_read_when_the_tween_first_runs_not_when_it_is_made()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Set after the tween was made but before any tween update: the tween starts from here.
        mover.position = new Vector3(4f, 0f, 0f);
        world.Run(30);
        Assert.Equal(7f, mover.position.X, 4);
    }

    /// <summary>
    /// The position changes at frame 15, inside the 30-frame delay. By frame 60 the move has run
    /// for 30 frames from 2 towards 10, which is 6.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_after_it()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        world.Run(15);
        Assert.Equal(0f, mover.position.X);
        mover.position = new Vector3(2f, 0f, 0f);
        world.Run(45);
        Assert.Equal(6f, mover.position.X, 4);
    }

    /// <summary>
    /// The tween step has to follow the component updates within a frame. Otherwise the position
    /// after frame 1 would still be 0, and the move would not be complete at frame 60.
    /// </summary>
    [Fact]
    public void A_tween_made_in_an_update_moves_in_that_frame()
    {
        using var world = new World();
        var starter = new SceneObject("starter").AddComponent<StartsMoveInFirstUpdate>();
        // Start and the first Update come in frame 1; the tween step of that same frame moves it.
        world.Run(1);
        Assert.NotNull(starter.Tween);
        Assert.Equal(10f / 60f, starter.transform.position.X, 4);
        world.Run(59);
        Assert.Equal(10f, starter.transform.position.X, 4);
        Assert.False(starter.Tween!.IsActive());
    }

    /// <summary>
    /// A loop count of 0 plays once, like 1. An even yoyo count ends at the start, an odd one at
    /// the far end. The check one frame before the end shows that completion belongs to the last
    /// loop and not to the earlier ones.
    /// </summary>
    [Theory]
    [InlineData(0, LoopType.Restart, 60, 10f)]
    [InlineData(1, LoopType.Restart, 60, 10f)]
    [InlineData(3, LoopType.Restart, 180, 10f)]
    [InlineData(2, LoopType.Yoyo, 120, 0f)]
    [InlineData(3, LoopType.Yoyo, 180, 10f)]
    public void Loops_play_their_count_and_end_where_their_last_loop_ends(int loops, LoopType loopType, int framesToEnd, float endX)
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        var completed = 0;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, loopType).OnComplete(() => completed++);
        world.Run(framesToEnd - 1);
        Assert.Equal(0, completed);
        world.Run(1);
        Assert.Equal(1, completed);
        Assert.Equal(endX, mover.position.X, 4);
    }

    /// <summary>
    /// Frame 90 is the middle of loop two, where both types read 5. Frame 105 tells them apart:
    /// three quarters forward is 7.5, three quarters back is 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 90, 5f)]
    [InlineData(LoopType.Restart, 105, 7.5f)]
    [InlineData(LoopType.Yoyo, 90, 5f)]
    [InlineData(LoopType.Yoyo, 105, 2.5f)]
    public void A_second_loop_restarts_or_comes_back(LoopType loopType, int frames, float expectedX)
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(3, loopType);
        world.Run(frames);
        Assert.Equal(expectedX, mover.position.X, 4);
    }

    /// <summary>
    /// One loop of 1.5 seconds is 90 frames. The way back mirrors the eased curve; easing afresh
    /// from 1.1 down to 1 would give 1.025 at the last check instead of 1.075.
    /// </summary>
    [Fact]
    public void An_endless_yoyo_is_still_running_after_ten_loops()
    {
        using var world = new World();
        var prompt = new SceneObject("prompt").transform;
        var completed = false;
        var pulse = prompt.ScaleTo(1.1f, 1.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        world.Run(900);
        Assert.True(pulse.IsActive());
        Assert.True(pulse.IsPlaying());
        Assert.False(completed);
        // Ten loops are an even number: back at the start.
        Assert.Equal(1f, prompt.localScale.X, 4);
        world.Run(90);
        Assert.Equal(1.1f, prompt.localScale.X, 4);
        world.Run(45);
        // Halfway back in loop twelve, with the default OutQuad run backwards: 1 + 0.1·0.75.
        Assert.Equal(1.075f, prompt.localScale.Y, 4);
        Assert.True(pulse.IsPlaying());
    }

    /// <summary>
    /// Sixty frames at scale 0 add no time, and sixty at 0.5 add half a second, so the move is at
    /// 5.
    /// </summary>
    [Fact]
    public void Tweens_run_in_game_time()
    {
        using var world = new World();
        var mover = new SceneObject("mover").transform;
        mover.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        world.Clock.TimeScale = 0f;
        world.Run(60);
        Assert.Equal(0f, mover.position.X);
        world.Clock.TimeScale = 0.5f;
        world.Run(60);
        Assert.Equal(5f, mover.position.X, 4);
    }

    private sealed class StartsMoveInFirstUpdate : Component
    {
        /// <summary>
        /// Null until the first Update; the test reads it to follow the tween.
        /// </summary>
        public Tween? Tween;

        /// <summary>
        /// The null check keeps later frames from starting another move, which would read a new
        /// start value.
        /// </summary>
        protected internal override void Update() =>
            Tween ??= transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
    }
}
