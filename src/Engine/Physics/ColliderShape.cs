using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The solver's shape of one collider, placed in its body's frame, pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(ColliderState state, RigidBodyShape primitive, in JVector translation, in JMatrix rotation, bool isTrigger)
        : base(primitive, translation, rotation)
    {
        State = state;
        IsTrigger = isTrigger;
    }

    public ColliderState State { get; }

    /// <summary>Triggers never make contacts; their overlaps come from the trigger query.</summary>
    public bool IsTrigger { get; }
}
