using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Swings a transform's local rotation towards <c>punch</c> and back, <c>vibrato</c> times a second,
/// with an amplitude that falls linearly to nothing, so it ends exactly where it started.
/// <c>elasticity</c> (0..1) is how far each swing goes past the start to the other side.
/// </summary>
internal sealed class PunchRotationTween : PropertyTween
{
    private readonly Transform transform;
    private readonly Vector3 punch;
    private readonly float swings;
    private readonly float elasticity;
    private Quaternion start;

    public PunchRotationTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration, Ease.Linear)
    {
        this.transform = transform;
        this.punch = punch;
        swings = MathF.Max(1f, vibrato * Duration);
        this.elasticity = Mathf.Clamp01(elasticity);
    }

    private protected override void Begin() => start = transform.localRotation;

    protected override void Apply(float progress)
    {
        progress = Mathf.Clamp01(progress);
        if (progress is 0f or 1f)
        {
            transform.localRotation = start;
            return;
        }
        var wave = MathF.Sin(2f * MathF.PI * swings * progress);
        if (wave < 0f)
        {
            wave *= elasticity;
        }
        transform.localRotation = start * Rotation.Euler(punch * (wave * (1f - progress)));
    }
}
