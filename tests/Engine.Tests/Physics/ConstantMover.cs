namespace Engine.Tests.Physics;

/// <summary>Moves its transform at a constant world velocity, as gameplay code moves a kinematic rig.</summary>
internal sealed class ConstantMover : Component
{
    public Vector3 velocity;

    protected internal override void Update() => transform.position += velocity * Time.deltaTime;
}
