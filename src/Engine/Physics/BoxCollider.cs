using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full side lengths in local space.</summary>
    public Vector3 size = Vector3.One;

    internal override ShapeGeometry Geometry(Vector3 scale) => ShapeGeometry.Box(Vector3.Abs(size * scale) * 0.5f);

    internal override Vector4 ShapeParameters => new(size, 0f);
}
