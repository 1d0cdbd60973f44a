namespace Engine.Animation;

/// <summary>
/// An animation of a value over game time. Settings chain (<c>SetEase(...).SetLoops(...)</c>).
/// Creating a tween starts it: it belongs to the current world and begins at that world's next
/// tween update, where it reads its start value (so it sees every change made before that).
/// A tween whose target object is destroyed stops quietly.
/// </summary>
public abstract class Tween
{
    /// <summary>Sums of float frame steps may fall a hair short of a duration that they should reach.</summary>
    internal const double TimeTolerance = 1e-6;

    private Action? onComplete;
    private double elapsed;
    private float delay;
    private int loops = 1;
    private bool paused;

    private protected Tween(object? target, float duration, Ease defaultEase = Ease.OutQuad)
    {
        Target = target;
        this.duration = duration > 0f ? duration : 0f;
        ease = defaultEase;
        Owner = World.Current.Tweens;
        Owner.Add(this);
    }

    /// <summary>What the tween animates (a transform, a material, an image); used by kill-by-target.</summary>
    public object? Target { get; private protected set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;

    private protected float duration;

    private protected Ease ease;

    private protected LoopType loopType;

    private protected TweenSystem Owner { get; }

    /// <summary>The sequence that drives this tween, or null when it runs on its own.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>It has run at least once and holds its start values.</summary>
    internal bool IsStarted { get; private set; }

    internal bool IsCompleted { get; set; }

    internal bool IsKilled { get; set; }

    internal bool IsPaused => paused;

    /// <summary>In the tween system's list (completed and appended tweens drop out of it).</summary>
    internal bool IsListed { get; set; }

    /// <summary>Time this tween takes inside a sequence: delay plus every loop (an endless tween counts once there).</summary>
    internal double Span => delay + ((double)duration * Math.Max(loops, 1));

    /// <summary>Inside a sequence an endless tween plays once, or the sequence could never go on.</summary>
    private int LoopsToPlay => loops < 0 && Parent is not null ? 1 : loops;

    public Tween SetEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1, or any negative, for ever; 0 or 1 once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        this.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        this.loopType = loopType;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time before the first loop (and again after <see cref="Restart"/>).</summary>
    public Tween SetDelay(float seconds)
    {
        delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Called once when the last loop ends (not when killed without completing). A later call replaces the callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value first and calls back.</summary>
    /// <remarks>An endless tween completes at the end of its current forward loop.</remarks>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }
        if (!complete || IsCompleted)
        {
            IsKilled = true;
            return;
        }
        IsCompleted = true;
        JumpToEnd();
        IsKilled = true;
        onComplete?.Invoke();
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        EnsureIndependent();
        paused = true;
    }

    public void Play()
    {
        EnsureIndependent();
        paused = false;
    }

    /// <summary>
    /// Starts again from the beginning, delay included: the values go back to where the tween
    /// started at once, and it plays even if it was paused or had completed. A killed tween stays dead.
    /// </summary>
    public void Restart()
    {
        EnsureIndependent();
        if (IsKilled)
        {
            return;
        }
        Rewind();
        elapsed = 0;
        IsCompleted = false;
        paused = false;
        Owner.Add(this);
    }

    /// <summary>True until the tween completes or is killed (a paused tween is active).</summary>
    public bool IsActive() => !IsKilled && !IsCompleted;

    public bool IsPlaying() => IsActive() && !paused;

    /// <summary>Whether the object the tween animates has been destroyed.</summary>
    internal bool TargetIsGone => Target switch
    {
        Transform transform => transform.sceneObject.IsDestroyed || transform.sceneObject.IsRemoved,
        Component component => component.IsDestroyed || component.IsRemoved || component.sceneObject.IsDestroyed || component.sceneObject.IsRemoved,
        SceneObject sceneObject => sceneObject.IsDestroyed || sceneObject.IsRemoved,
        _ => false,
    };

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Step(float deltaTime)
    {
        if (TargetIsGone)
        {
            IsKilled = true;
            return;
        }
        var time = elapsed + deltaTime;
        // A callback met on the way (in a sequence) may have killed, completed or restarted this tween.
        if (Seek(time) && !IsKilled && !IsCompleted && elapsed == time)
        {
            IsCompleted = true;
            onComplete?.Invoke();
        }
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds after its start (delay included), reading
    /// the start values on the first call past the delay. Returns true once the last loop has ended.
    /// </summary>
    internal bool Seek(double time)
    {
        elapsed = time;
        if (!IsStarted)
        {
            if (time < delay)
            {
                return false;
            }
            IsStarted = true;
            Begin();
        }
        var active = Math.Max(0, time - delay);
        var loopsToPlay = LoopsToPlay;
        if (loopsToPlay > 0 && active >= ((double)duration * loopsToPlay) - TimeTolerance)
        {
            var last = loopsToPlay - 1;
            Evaluate(last, duration, IsBackward(last));
            return true;
        }
        if (duration <= 0f)
        {
            Evaluate(0, 0, false);
            return false;
        }
        var loop = (int)Math.Floor(active / duration);
        Evaluate(loop, active - ((double)loop * duration), IsBackward(loop));
        return false;
    }

    /// <summary>Puts the values back where the tween started (nothing when it never ran or its target is gone).</summary>
    internal void Rewind()
    {
        if (IsStarted && !TargetIsGone)
        {
            RewindValues();
        }
    }

    /// <summary>Calls the completion callback (a sequence does this for the tweens it drives).</summary>
    internal void InvokeOnComplete() => onComplete?.Invoke();

    /// <summary>Reads the start values; called once, when the tween first runs.</summary>
    private protected abstract void Begin();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="position"/> seconds into it.</summary>
    private protected abstract void Evaluate(int loop, double position, bool backward);

    private protected abstract void RewindValues();

    private protected bool IsBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private void JumpToEnd()
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
        }
        var loopsToPlay = LoopsToPlay;
        if (loopsToPlay > 0)
        {
            Seek(delay + ((double)duration * loopsToPlay));
            return;
        }
        var loop = duration > 0f ? (int)Math.Floor(Math.Max(0, elapsed - delay) / duration) : 0;
        if (IsBackward(loop))
        {
            loop++;
        }
        Evaluate(loop, duration, false);
    }

    private void EnsureIndependent()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween is driven by a sequence; pause, play or restart the sequence instead.");
        }
    }
}
