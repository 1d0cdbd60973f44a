using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, in local space; under a
/// non-uniform scale it takes the largest axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set => SetShapeField(ref radiusValue, value);
    }

    internal override Vector4 ShapeParameters => new(radius, 0f, 0f, 0f);

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeGeometry.Sphere(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
