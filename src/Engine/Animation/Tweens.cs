namespace Engine.Animation;

/// <summary>Creates sequences and kills tweens by target, in the current world.</summary>
public static class Tweens
{
    /// <summary>An empty sequence, started: append to it before the next tween update.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every running or paused tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return World.Current.Tweens.Kill(target, complete);
    }

    /// <summary>A tween of any float from its current value to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTween(getter, setter, to, duration, target);
    }
}
