using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Jolts a transform's local position between random offsets, <c>vibrato</c> of them a second, and
/// brings it back to where it started. Each jolt turns back from the previous direction, off the
/// straight reversal by up to <c>randomness</c> degrees. The offsets come from the world's seeded
/// random when the shake first runs, so a replay shakes the same way.
/// </summary>
internal sealed class ShakePositionTween : PropertyTween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private Vector3 start;
    private Vector3[] offsets = [];

    public ShakePositionTween(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(transform, duration, Ease.Linear)
    {
        this.transform = transform;
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
    }

    private protected override void Begin()
    {
        start = transform.localPosition;
        var segments = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        offsets = new Vector3[segments + 1];
        var random = Owner.World.Random;
        var direction = RandomDirection(random);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                direction = TurnAwayFrom(-direction, random);
            }
            var fade = fadeOut ? 1f - ((float)i / segments) : 1f;
            offsets[i] = direction * strength * fade;
        }
    }

    protected override void Apply(float progress)
    {
        progress = Mathf.Clamp01(progress);
        if (progress >= 1f)
        {
            transform.localPosition = start;
            return;
        }
        var segments = offsets.Length - 1;
        var along = progress * segments;
        var index = Math.Min((int)along, segments - 1);
        var position = start + PortableMath.Lerp(offsets[index], offsets[index + 1], along - index);
        transform.localPosition = snapping
            ? new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z))
            : position;
    }

    private static Vector3 RandomDirection(SeededRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var radius = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }

    /// <summary><paramref name="direction"/> turned by a random angle up to <see cref="randomness"/> about a random axis across it.</summary>
    private Vector3 TurnAwayFrom(Vector3 direction, SeededRandom random)
    {
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turn = Rotation.AngleAxis(random.Range(0f, randomness), axis);
        return Vector3.Normalize(Vector3.Transform(direction, turn));
    }
}
