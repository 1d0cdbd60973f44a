using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 sizeValue = Vector3.One;

    /// <summary>Full side lengths in local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set => SetShapeField(ref sizeValue, value);
    }

    internal override ShapeGeometry Geometry(Vector3 scale) => ShapeGeometry.Box(Vector3.Abs(size * scale) * 0.5f);

    internal override Vector4 ShapeParameters => new(size, 0f);
}
