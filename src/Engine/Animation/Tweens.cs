namespace Engine.Animation;

/// <summary>Creates sequences and kills tweens by target, in the current world.</summary>
public static class Tweens
{
    public static Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => throw new NotImplementedException();

    /// <summary>A tween of any float from its current value to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        throw new NotImplementedException();
}
