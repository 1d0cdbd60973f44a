namespace Engine.Animation;

/// <summary>
/// An animation of a value over game time. Settings chain (<c>SetEase(...).SetLoops(...)</c>).
/// A tween whose target object is destroyed stops quietly.
/// </summary>
public abstract class Tween
{
    /// <summary>What the tween animates (a transform, a material, an image); used by kill-by-target.</summary>
    public object? Target => throw new NotImplementedException();

    public float Duration => throw new NotImplementedException();

    public Tween SetEase(Ease ease) => throw new NotImplementedException();

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever; 0 or 1 once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart) => throw new NotImplementedException();

    public Tween SetDelay(float seconds) => throw new NotImplementedException();

    /// <summary>Called once when the last loop ends (not when killed without completing).</summary>
    public Tween OnComplete(Action callback) => throw new NotImplementedException();

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value first and calls back.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();

    public void Pause() => throw new NotImplementedException();

    public void Play() => throw new NotImplementedException();

    /// <summary>Starts again from the beginning, delay included.</summary>
    public void Restart() => throw new NotImplementedException();

    public bool IsActive() => throw new NotImplementedException();

    public bool IsPlaying() => throw new NotImplementedException();
}
