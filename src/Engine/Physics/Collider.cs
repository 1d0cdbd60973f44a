using System.Numerics;

using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider with no <see cref="Rigidbody"/> on its object or an
/// ancestor is static and follows its transform. Triggers report overlaps and are never solid.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps (OnTriggerEnter) instead of colliding.</summary>
    public bool isTrigger;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Friction of the surface, 0..1.</summary>
    public float friction = 0.6f;

    /// <summary>Bounciness of the surface, 0..1.</summary>
    public float bounciness;

    /// <summary>The rigid body on this object or the nearest ancestor, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounding box.</summary>
    public abstract Bounds bounds { get; }
}
