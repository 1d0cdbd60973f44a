using System.Numerics;

using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider with no <see cref="Rigidbody"/> on its object or an
/// ancestor is static and follows its transform. Triggers report overlaps and are never solid.
/// Changes (creation, enabling, fields, placement, re-parenting, destruction) reach the
/// simulation at its next step.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool isTriggerValue;

    /// <summary>Reports overlaps (OnTriggerEnter) instead of colliding.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set => SetShapeField(ref isTriggerValue, value);
    }

    [SerializeField] private Vector3 centerValue;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set => SetShapeField(ref centerValue, value);
    }

    [SerializeField] private float frictionValue = 0.6f;

    /// <summary>
    /// Friction of the surface, 0 or more. A contact uses the larger value of its two bodies; a body
    /// with several colliders uses the largest of theirs.
    /// </summary>
    public float friction
    {
        get => frictionValue;
        set => SetShapeField(ref frictionValue, value);
    }

    [SerializeField] private float bouncinessValue;

    /// <summary>Bounciness of the surface, 0..1, combined like <see cref="friction"/>.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set => SetShapeField(ref bouncinessValue, value);
    }

    /// <summary>The simulation's record of this collider, from its first wake on.</summary>
    internal ColliderState? PhysicsState { get; set; }

    /// <summary>The rigid body on this object or the nearest ancestor, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounding box of the shape as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var geometry = Geometry(transform.lossyScale);
            var extents = geometry.WorldExtents(transform.rotation);
            return new Bounds(transform.TransformPoint(center), extents * 2f);
        }
    }

    /// <summary>The shape with the object's world scale <paramref name="scale"/> applied.</summary>
    internal abstract ShapeGeometry Geometry(Vector3 scale);

    /// <summary>The authored size fields of the shape, packed for a cheap exact comparison between steps.</summary>
    internal abstract Vector4 ShapeParameters { get; }

    protected internal override void Awake() => sceneObject.World?.Physics.Register(this);

    /// <summary>The simulation takes it out at its next step.</summary>
    protected internal override void OnDestroy() => PhysicsState?.MarkChanged();

    /// <summary>
    /// Sets a field the shape is made from; when the value changes, the simulation looks at the
    /// collider again at its next step.
    /// </summary>
    private protected void SetShapeField<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            PhysicsState?.MarkChanged();
        }
    }
}
