using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/>: 0 X, 1 Y, 2 Z) of total
/// <see cref="height"/> (caps included) and <see cref="radius"/>. Scale along the axis stretches
/// the height; the radius takes the larger of the other two axes. A height below twice the
/// radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>Radius of the round part in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set => SetShapeField(ref radiusValue, value);
    }

    [SerializeField] private float heightValue = 2f;

    /// <summary>Length from end to end, caps included, in local units.</summary>
    public float height
    {
        get => heightValue;
        set => SetShapeField(ref heightValue, value);
    }

    [SerializeField] private int directionValue = 1;

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => directionValue;
        set => SetShapeField(ref directionValue, value);
    }

    internal override Vector4 ShapeParameters => new(radius, height, direction, 0f);

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across, axisRotation) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), YToX),
            2 => (s.Z, MathF.Max(s.X, s.Y), YToZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var scaledRadius = MathF.Abs(radius) * across;
        var halfLength = (MathF.Abs(height) * along * 0.5f) - scaledRadius;
        return ShapeGeometry.Capsule(scaledRadius, halfLength, axisRotation);
    }
}
