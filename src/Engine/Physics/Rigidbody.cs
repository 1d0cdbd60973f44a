using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object's colliders (and those of its children) one body. Dynamic bodies drive their
/// transform after each step; kinematic bodies follow their transform and push what they meet.
/// A body takes part while its object is active; like the colliders, changes reach the
/// simulation at its next step. Moving the transform of a dynamic body teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Follows its transform instead of being moved by gravity, forces and contacts.</summary>
    public bool isKinematic;

    /// <summary>Falls under <see cref="Physics.gravity"/> (dynamic bodies only).</summary>
    public bool useGravity = true;

    /// <summary>Mass in kilograms (the solver keeps it above a tiny minimum).</summary>
    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    [SerializeField] private Vector3 velocityValue;
    [SerializeField] private Vector3 angularVelocityValue;

    /// <summary>The simulation's record of this body, from its first wake on.</summary>
    internal BodyState? PhysicsState { get; set; }

    /// <summary>Set since the last step: the simulation takes the stored velocity.</summary>
    internal bool VelocityChanged { get; set; }

    internal bool AngularVelocityChanged { get; set; }

    /// <summary>Velocity change that forces and impulses added since the last step ask for.</summary>
    internal Vector3 PendingVelocityChange { get; set; }

    /// <summary>
    /// Linear velocity in world units per second, as of the last step or as set since. On a
    /// kinematic body it reports how fast the body follows its transform; setting it does not move it.
    /// </summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            velocityValue = value;
            VelocityChanged = true;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            AngularVelocityChanged = true;
        }
    }

    /// <summary>The mass the solver uses.</summary>
    internal float EffectiveMass => float.IsFinite(mass) ? MathF.Max(mass, 1e-6f) : 1f;

    /// <summary>
    /// Pushes the body at the next step (see <see cref="ForceMode"/>). Ignored while the body is
    /// kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var change = mode switch
        {
            ForceMode.Force => force * PhysicsSystem.FixedStep / EffectiveMass,
            ForceMode.Acceleration => force * PhysicsSystem.FixedStep,
            ForceMode.Impulse => force / EffectiveMass,
            _ => force,
        };
        PendingVelocityChange += change;
    }

    /// <summary>The simulation reports the body's motion after a step.</summary>
    internal void ReportMotion(Vector3 linear, Vector3 angular)
    {
        velocityValue = linear;
        angularVelocityValue = angular;
    }

    protected internal override void Awake() => sceneObject.World?.Physics.Register(this);
}
