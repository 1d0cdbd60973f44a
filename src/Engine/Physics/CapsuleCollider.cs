using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/>: 0 X, 1 Y, 2 Z) of total
/// <see cref="height"/> (caps included) and <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    public override Bounds bounds => throw new NotImplementedException();
}
