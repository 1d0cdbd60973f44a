using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, in local space.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override Bounds bounds => throw new NotImplementedException();
}
