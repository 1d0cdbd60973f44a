using System.Numerics;

using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>What the simulation keeps for one <see cref="Collider"/>.</summary>
internal sealed class ColliderState(Collider collider, int id, PhysicsSystem system)
{
    public Collider Collider { get; } = collider;

    /// <summary>Waits in the simulation's list of colliders to look at again at the next step.</summary>
    public bool Queued { get; set; }

    /// <summary>Something the shape depends on changed (its fields, its transform or an ancestor's): it is looked at again at the next step.</summary>
    public void MarkChanged()
    {
        if (!Queued)
        {
            Queued = true;
            system.QueueSync(this);
        }
    }

    /// <summary>Order of first wake; keys trigger pairs and orders their reports.</summary>
    public int Id { get; } = id;

    /// <summary>The shape in the solver, or null while the collider is off.</summary>
    public ColliderShape? Shape { get; set; }

    /// <summary>The body the shape sits on, or null for a static collider.</summary>
    public BodyState? Owner { get; set; }

    /// <summary>The static collider's own solver body.</summary>
    public RigidBody? StaticBody { get; set; }

    public ShapeGeometry Geometry { get; set; }

    /// <summary>Shape placement in the frame of its body (or, when static, of its own object).</summary>
    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the static body was put last.</summary>
    public Vector3 StaticPosition { get; set; }

    public Quaternion StaticRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// What the shape's placement was last worked out from: the transform's version, the centre
    /// and the size fields. While all match and the owner is not stale, nothing moved.
    /// </summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>A rigid body at or above the collider came or went: the body it sits on must be looked for again.</summary>
    public bool OwnerStale { get; set; } = true;

    public Vector3 SyncedCenter { get; set; }

    /// <summary>The object's world scale the shape was last made for.</summary>
    public Vector3 SyncedScale { get; set; }

    public Vector4 SyncedParameters { get; set; }

    /// <summary>World displacement of the shape during the current step.</summary>
    public Vector3 Displacement { get; set; }

    /// <summary>For a shape on a body: the static shapes it touched when last tested against them.</summary>
    public List<ColliderState> StaticTouching { get; } = [];

    /// <summary>For a shape on a body: the solver shape <see cref="StaticTouching"/> was found for.</summary>
    public ColliderShape? TestedShape { get; set; }

    /// <summary>For a shape on a body: its body stood still in the step <see cref="StaticTouching"/> was found in, so that list holds only what touches it where it stands.</summary>
    public bool TestedStill { get; set; }

    /// <summary>
    /// For a shape on a body: the static shapes in <see cref="CandidatesBox"/> when last asked;
    /// made at the first ask, with room for a crowded spot, so that it seldom needs to grow.
    /// </summary>
    public List<ColliderState>? StaticCandidates { get; set; }

    public JBoundingBox CandidatesBox { get; set; }

    /// <summary>The solver shape <see cref="StaticCandidates"/> were found for; none yet while null.</summary>
    public ColliderShape? CandidatesShape { get; set; }

    /// <summary>The count of static changes <see cref="StaticCandidates"/> were found at.</summary>
    public int CandidatesEpoch { get; set; }

    /// <summary>The trigger sweep that last worked out <see cref="WorldCenter"/> and <see cref="WorldRotation"/>; 0 for none.</summary>
    public int PoseSweep { get; set; }

    public Vector3 WorldCenter { get; set; }

    public Quaternion WorldRotation { get; set; }

    /// <summary>For a capsule: from its centre to the centre of one end, in the world, as of <see cref="PoseSweep"/>.</summary>
    public Vector3 WorldHalfAxis { get; set; }

    /// <summary>Takes part in ray casts now (its placement in the solver may lag until the next step).</summary>
    public bool IsRayTarget(int layerMask) =>
        Collider.isActiveAndEnabled && !Collider.IsDestroyed && (layerMask & (1 << Collider.sceneObject.layer)) != 0;
}
