using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object's colliders (and those of its children) one body. Dynamic bodies drive their
/// transform after each step; kinematic bodies follow their transform and push what they meet.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;

    public Vector3 velocity
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public Vector3 angularVelocity
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
}
