using System.Numerics;

using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds bounds => throw new NotImplementedException();
}
