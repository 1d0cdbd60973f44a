using System.Numerics;

namespace Engine.Animation;

/// <summary>Adds Euler angles to a transform's local rotation, turning about its own axes.</summary>
internal sealed class LocalRotateByTween(Transform transform, Vector3 eulerDelta, float duration)
    : PropertyTween(transform, duration)
{
    private Quaternion start;

    private protected override void Begin() => start = transform.localRotation;

    protected override void Apply(float progress) =>
        transform.localRotation = progress == 0f ? start : start * Rotation.Euler(eulerDelta * progress);
}
