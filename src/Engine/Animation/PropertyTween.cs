using System.Numerics;

namespace Engine.Animation;

/// <summary>A tween of one value from its start to its end along the ease.</summary>
internal abstract class PropertyTween(object? target, float duration, Ease defaultEase = Ease.OutQuad)
    : Tween(target, duration, defaultEase)
{
    /// <summary>Sets the value for eased progress <paramref name="progress"/> (0 start, 1 end; back and elastic eases go beyond).</summary>
    protected abstract void Apply(float progress);

    private protected sealed override void Evaluate(int loop, double position, bool backward)
    {
        var t = duration <= 0f ? 1f : (float)(position / duration);
        Apply(Easing.Evaluate(ease, backward ? 1f - t : t));
    }

    private protected sealed override void RewindValues() => Apply(0f);

    /// <summary>Lands exactly on the end value at the end, whatever float rounding would say.</summary>
    protected static float Lerp(float from, float to, float progress) => progress == 1f ? to : from + ((to - from) * progress);

    protected static Vector3 Lerp(Vector3 from, Vector3 to, float progress) => progress == 1f ? to : from + ((to - from) * progress);
}
