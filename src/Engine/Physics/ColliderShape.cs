using System.Numerics;

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The solver's shape of one collider, placed in its body's frame, pointing back at the collider.
/// Rays are cast exactly against the primitive (the solver's general method is iterative and
/// leaves normals a little off).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly ShapeGeometry geometry;
    private readonly RigidBodyShape primitive;
    private readonly JVector offset;
    private readonly JQuaternion rotation;

    public ColliderShape(ColliderState state, ShapeGeometry geometry, Vector3 localPosition, Quaternion localRotation, bool isTrigger, bool onStaticBody)
        : this(state, geometry, CreatePrimitive(geometry), localPosition, localRotation, isTrigger, onStaticBody)
    {
    }

    private ColliderShape(ColliderState state, ShapeGeometry geometry, RigidBodyShape primitive, Vector3 localPosition, Quaternion localRotation, bool isTrigger, bool onStaticBody)
        : base(primitive, localPosition, JMatrix.CreateFromQuaternion(localRotation))
    {
        State = state;
        IsTrigger = isTrigger;
        OnStaticBody = onStaticBody;
        this.geometry = geometry;
        this.primitive = primitive;
        offset = localPosition;
        rotation = localRotation;
    }

    public ColliderState State { get; }

    public ShapeKind Kind => geometry.Kind;

    /// <summary>The box last made by <see cref="WorldBox"/>, for the pose of its body it was made for; made at the first call.</summary>
    private MadeBox? madeBox;

    /// <summary>
    /// A box shape where its body stands now. The box of a body that has not moved since the last
    /// call is the one made then: most box pairs in contact have one side on the track, which
    /// never moves, and the other on a crate at rest on it.
    /// </summary>
    public BoxContact.Box WorldBox()
    {
        var body = RigidBody;
        Quaternion orientation = body.Orientation;
        Vector3 position = body.Position;
        var made = madeBox ??= new MadeBox();
        if (!made.Valid || position != made.Position || orientation != made.Orientation)
        {
            made.Box = new BoxContact.Box(position + Vector3.Transform(offset, orientation), orientation * rotation, geometry.HalfExtents);
            made.Position = position;
            made.Orientation = orientation;
            made.Valid = true;
        }
        return made.Box;
    }

    private sealed class MadeBox
    {
        public BoxContact.Box Box;
        public Vector3 Position;
        public Quaternion Orientation;
        public bool Valid;
    }

    /// <summary>Triggers never make contacts; their overlaps come from the trigger query.</summary>
    public bool IsTrigger { get; }

    /// <summary>
    /// Sits on a static collider's own body, which stays static for the shape's life (a collider
    /// that gains a rigid body gets a new shape on that body): known without asking the solver.
    /// </summary>
    public bool OnStaticBody { get; }

    /// <summary>As the solver's ray casts expect: a ray starting inside reports distance 0 and no normal.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 localOrigin = JVector.ConjugatedTransform(origin - offset, rotation);
        Vector3 localDirection = JVector.ConjugatedTransform(direction, rotation);
        bool hit;
        Vector3 localNormal;
        if (geometry.Kind == ShapeKind.Capsule)
        {
            hit = RayGeometry.Capsule(localOrigin, localDirection, geometry.Radius, geometry.HalfLength, out localNormal, out lambda);
        }
        else
        {
            hit = primitive.LocalRayCast(localOrigin, localDirection, out var primitiveNormal, out lambda);
            localNormal = primitiveNormal;
        }
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }

    private static RigidBodyShape CreatePrimitive(ShapeGeometry geometry) => geometry.Kind switch
    {
        ShapeKind.Box => new BoxShape(geometry.HalfExtents * 2f),
        ShapeKind.Capsule => new CapsuleShape(geometry.Radius, geometry.HalfLength * 2f),
        _ => new SphereShape(geometry.Radius),
    };
}
