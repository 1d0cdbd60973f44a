using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray casts and overlap queries against the current world's colliders.</summary>
public static class Physics
{
    /// <summary>Layer 2: skipped by ray casts unless asked for.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static Vector3 gravity => new(0, -9.81f, 0);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are hit too; a collider containing the origin is not.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Current.Physics.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>
    /// Like <see cref="RaycastAll"/> without allocating: the nearest hits, as many as
    /// <paramref name="results"/> holds, nearest first. Returns how many were written.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Current.Physics.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask);
    }

    /// <summary>
    /// The colliders that the box of <paramref name="halfExtents"/> about <paramref name="center"/>,
    /// turned by <paramref name="orientation"/>, touches, as many as <paramref name="results"/>
    /// holds, in the order they first took part in the simulation. The same colliders count as for
    /// ray casts: triggers too, only those on the mask's layers. Returns how many were written.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results,
        int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Current.Physics.OverlapBoxNonAlloc(center, halfExtents, orientation, results, layerMask);
    }
}
