namespace Engine.Animation;

/// <summary>
/// Tweens, pauses and callbacks played one after another as one tween. Appended tweens are driven
/// by the sequence (their own delays and loops included), not on their own; each reads its start
/// values when the sequence first reaches it. A sequence's target is that of its first tween, so
/// killing by that target stops the sequence. Its ease, linear by default, shapes its timeline.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>The playhead before the first step of a forward pass, so steps at time 0 still fire.</summary>
    private const double BeforeStart = -1;

    private readonly List<TimelineStep> steps = [];
    private double playhead = BeforeStart;
    private int pass;
    private bool replaying;

    internal Sequence()
        : base(null, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds a tween that has not run yet at the end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? ancestor = this; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == tween)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }
        if (tween.Parent is not null || tween.IsStarted || tween.IsKilled)
        {
            throw new InvalidOperationException("Only a tween that has not run yet and belongs to no sequence can be appended.");
        }
        tween.Parent = this;
        Target ??= tween.Target;
        steps.Add(new TimelineStep(tween, null, 0f));
        Layout();
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        steps.Add(new TimelineStep(null, null, seconds > 0f ? seconds : 0f));
        Layout();
        return this;
    }

    /// <summary>Adds a call, made when the playhead passes it going forward.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        steps.Add(new TimelineStep(null, callback, 0f));
        Layout();
        return this;
    }

    private protected override void Begin() => Layout();

    private protected override void Evaluate(int loop, double position, bool backward)
    {
        if (loop < pass)
        {
            // Only an enclosing yoyo sequence takes a sequence back over its own loops: replay quietly.
            RewindValues();
            replaying = true;
        }
        while (pass < loop)
        {
            if (!MovePlayhead(IsBackward(pass) ? 0 : duration))
            {
                replaying = false;
                return;
            }
            pass++;
            BeginPass();
        }
        var t = duration <= 0f ? 1.0 : position / duration;
        if (backward)
        {
            t = 1.0 - t;
        }
        if (ease != Ease.Linear)
        {
            t = Mathf.Clamp01(Easing.Evaluate(ease, (float)t));
        }
        MovePlayhead(t * duration);
        replaying = false;
    }

    private protected override void RewindValues()
    {
        RewindSteps();
        pass = 0;
        playhead = BeforeStart;
    }

    /// <summary>Puts the steps back in reverse order, so the first step's start values are the ones that stay.</summary>
    private void RewindSteps()
    {
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            if (steps[i].Tween is { } tween)
            {
                tween.Rewind();
                tween.IsCompleted = false;
            }
        }
    }

    private void BeginPass()
    {
        if (loopType == LoopType.Restart)
        {
            RewindSteps();
        }
        if (!IsBackward(pass))
        {
            playhead = BeforeStart;
        }
    }

    /// <summary>Moves the playhead to <paramref name="to"/>; false when a callback took the sequence over on the way.</summary>
    private bool MovePlayhead(double to)
    {
        var from = playhead;
        playhead = to;
        if (to >= from)
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                if (step.Start > to)
                {
                    break;
                }
                if (step.End < from)
                {
                    continue;
                }
                if (step.Callback is { } callback)
                {
                    if (step.Start > from && !replaying)
                    {
                        callback();
                        if (TakenOver(to))
                        {
                            return false;
                        }
                    }
                    continue;
                }
                if (step.Tween is not { } tween || !CanDrive(tween))
                {
                    continue;
                }
                var local = Math.Min(to - step.Start, step.End - step.Start);
                tween.Seek(local);
                if (TakenOver(to))
                {
                    return false;
                }
                if (local >= step.End - step.Start - TimeTolerance && !tween.IsCompleted)
                {
                    tween.IsCompleted = true;
                    if (!replaying)
                    {
                        tween.InvokeOnComplete();
                        if (TakenOver(to))
                        {
                            return false;
                        }
                    }
                }
            }
            return true;
        }
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var step = steps[i];
            if (step.End < to)
            {
                break;
            }
            if (step.Start >= from || step.Tween is not { } tween || !CanDrive(tween))
            {
                continue;
            }
            tween.Seek(Math.Max(0, to - step.Start));
            tween.IsCompleted = false;
        }
        return true;
    }

    /// <summary>
    /// A callback killed, completed or restarted this sequence: the playhead is no longer
    /// this move's to carry on with.
    /// </summary>
    private bool TakenOver(double to) => IsKilled || playhead != to;

    private static bool CanDrive(Tween tween)
    {
        if (tween.IsKilled)
        {
            return false;
        }
        if (tween.TargetIsGone)
        {
            tween.IsKilled = true;
            return false;
        }
        return true;
    }

    private void Layout()
    {
        double start = 0;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            step.Start = start;
            start += step.Tween?.Span ?? step.Interval;
            step.End = start;
        }
        duration = (float)start;
    }

    private void EnsureEditable()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    /// <summary>One entry of the timeline: a tween, a callback, or a pause.</summary>
    private sealed class TimelineStep(Tween? tween, Action? callback, float interval)
    {
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public float Interval { get; } = interval;
        public double Start { get; set; }
        public double End { get; set; }
    }
}
