namespace Engine.Physics;

/// <summary>The convex primitives a collider can be.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
