using System.Numerics;

namespace Engine.Animation;

/// <summary>Scales a transform's local scale to a given one.</summary>
internal sealed class ScaleTween(Transform transform, Vector3 end, float duration) : PropertyTween(transform, duration)
{
    private Vector3 start;

    private protected override void Begin() => start = transform.localScale;

    protected override void Apply(float progress) => transform.localScale = Lerp(start, end, progress);
}
