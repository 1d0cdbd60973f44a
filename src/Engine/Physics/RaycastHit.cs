/*
 * Holds one hit by value and reads its object through the collider.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    /// <summary>
    /// Throws on a default hit, whose collider is null.
    /// </summary>
    public SceneObject sceneObject => collider.sceneObject;

    public Transform transform => collider.transform;
}
