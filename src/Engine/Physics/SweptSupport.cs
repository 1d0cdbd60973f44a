using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A shape stretched along a straight move (in the shape's body frame): the volume it sweeps
/// through, so that a step that carries one collider right through a thin one still sees them meet.
/// </summary>
internal readonly struct SweptSupport(RigidBodyShape shape, JVector sweep) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        shape.SupportMap(direction, out result);
        if (JVector.Dot(direction, sweep) > 0f)
        {
            result += sweep;
        }
    }

    public void GetCenter(out JVector point)
    {
        shape.GetCenter(out point);
        point += sweep * 0.5f;
    }
}
