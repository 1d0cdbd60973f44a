namespace Engine.Animation;

/// <summary>A tween of any float reached through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration, object? target)
    : PropertyTween(target, duration)
{
    private float start;

    private protected override void Begin() => start = getter();

    protected override void Apply(float progress) => setter(Lerp(start, end, progress));
}
