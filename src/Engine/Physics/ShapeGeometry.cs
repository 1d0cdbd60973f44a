using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape with its object's scale applied, centred on its own origin. A capsule lies
/// along its local Y axis; <see cref="AxisRotation"/> turns that axis onto the collider's direction.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 HalfExtents, float Radius, float HalfLength, Quaternion AxisRotation)
{
    /// <summary>Smallest size handed to the solver, which rejects zero-sized shapes.</summary>
    internal const float MinimumSize = 1e-4f;

    public static ShapeGeometry Box(Vector3 halfExtents) =>
        new(ShapeKind.Box, Vector3.Max(halfExtents, new Vector3(MinimumSize)), 0f, 0f, Quaternion.Identity);

    public static ShapeGeometry Sphere(float radius) =>
        new(ShapeKind.Sphere, Vector3.Zero, MathF.Max(radius, MinimumSize), 0f, Quaternion.Identity);

    /// <summary>A capsule whose straight part is too short to matter becomes a sphere.</summary>
    public static ShapeGeometry Capsule(float radius, float halfLength, Quaternion axisRotation)
    {
        radius = MathF.Max(radius, MinimumSize);
        return halfLength < MinimumSize
            ? Sphere(radius)
            : new ShapeGeometry(ShapeKind.Capsule, Vector3.Zero, radius, halfLength, axisRotation);
    }

    /// <summary>Half size of the world box around the shape when it is turned by <paramref name="rotation"/>.</summary>
    public Vector3 WorldExtents(Quaternion rotation)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var x = Vector3.Abs(Vector3.Transform(new Vector3(HalfExtents.X, 0, 0), rotation));
                var y = Vector3.Abs(Vector3.Transform(new Vector3(0, HalfExtents.Y, 0), rotation));
                var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, HalfExtents.Z), rotation));
                return x + y + z;
            case ShapeKind.Capsule:
                var axis = Vector3.Abs(Vector3.Transform(new Vector3(0, HalfLength, 0), rotation * AxisRotation));
                return axis + new Vector3(Radius);
            default:
                return new Vector3(Radius);
        }
    }

    /// <summary>Equal within float noise, so that a shape is only rebuilt when it really changed.</summary>
    public bool Matches(ShapeGeometry other) =>
        Kind == other.Kind
        && PhysicsMath.Near(HalfExtents, other.HalfExtents)
        && PhysicsMath.Near(Radius, other.Radius)
        && PhysicsMath.Near(HalfLength, other.HalfLength)
        && PhysicsMath.Near(AxisRotation, other.AxisRotation);
}
