using System.Numerics;

using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>What the simulation keeps for one <see cref="Rigidbody"/>.</summary>
internal sealed class BodyState(Rigidbody rigidbody)
{
    public Rigidbody Rigidbody { get; } = rigidbody;

    /// <summary>The solver's body while the component takes part.</summary>
    public RigidBody? Body { get; set; }

    /// <summary>Colliders whose shapes sit on <see cref="Body"/>.</summary>
    public List<ColliderState> Colliders { get; } = [];

    /// <summary>Shapes or mass changed: the solver's mass and inertia need recomputing.</summary>
    public bool MassChanged { get; set; }

    public float AppliedMass { get; set; }

    /// <summary>The drag and angular drag the solver's damping was last set from; none yet while null.</summary>
    public (float Drag, float AngularDrag)? AppliedDrags { get; set; }

    /// <summary>The friction and bounciness the solver body was last given; none yet while null.</summary>
    public (float Friction, float Bounciness)? AppliedMaterial { get; set; }

    /// <summary>Transform version after the simulation last wrote it; any other version is a teleport.</summary>
    public int WrittenVersion { get; set; }

    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; } = Quaternion.Identity;

    /// <summary>A kinematic body's transform version it last moved towards; -1 before the first.</summary>
    public int AimedVersion { get; set; } = -1;

    /// <summary>Asked to wake since the last step: the solver must step even if it is still asleep.</summary>
    public bool WakeRequested { get; set; }

    /// <summary>
    /// Asleep in the solver, reported where it lies, and asked nothing since: as long as the game
    /// changes nothing of it either, a step leaves it exactly as it is and need not look at it.
    /// Most bodies of a level spend most of it so (debris at rest, walls not yet reached).
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>Whether the solver body was last told to fall under gravity.</summary>
    public bool AppliedGravity { get; set; }

    /// <summary>Pose before the current step, for the swept trigger test.</summary>
    public Vector3 StartPosition { get; set; }

    public Quaternion StartRotation { get; set; } = Quaternion.Identity;
}
