/*
 * Solves quadratics for where a ray first enters a capsule centred on the origin. The side of the
 * cylinder is tried first, then both end spheres, which share the running nearest hit through ref
 * parameters and replace it only when nearer. Distances come out in multiples of the direction's
 * length, so they are true lengths only for a unit direction.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Exact ray tests in a primitive's own frame.</summary>
internal static class RayGeometry
{
    /// <summary>
    /// A ray against a capsule along Y (straight half-length <paramref name="halfLength"/>). From
    /// outside, the first entry into the union of its cylinder and end spheres; from inside, a hit
    /// at distance 0 with no normal.
    /// </summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, float radius, float halfLength, out Vector3 normal, out float lambda)
    {
        var nearestOnAxis = new Vector3(0, Math.Clamp(origin.Y, -halfLength, halfLength), 0);
        // A start on the surface counts as inside too. Past this check, the smaller root of each
        // quadratic is the entry.
        if (Vector3.DistanceSquared(origin, nearestOnAxis) <= radius * radius)
        {
            normal = Vector3.Zero;
            lambda = 0f;
            return true;
        }
        lambda = float.MaxValue;
        normal = Vector3.Zero;
        var a = (direction.X * direction.X) + (direction.Z * direction.Z);
        // A ray parallel to the axis would divide by zero here; it can only enter through an end
        // sphere.
        if (a > 1e-12f)
        {
            var b = 2f * ((origin.X * direction.X) + (origin.Z * direction.Z));
            var c = (origin.X * origin.X) + (origin.Z * origin.Z) - (radius * radius);
            var discriminant = (b * b) - (4f * a * c);
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
                var y = origin.Y + (t * direction.Y);
                // An entry above or below the straight part is not on the capsule's side, so the
                // end spheres decide.
                if (t >= 0f && MathF.Abs(y) <= halfLength)
                {
                    lambda = t;
                    var point = origin + (t * direction);
                    normal = Vector3.Normalize(new Vector3(point.X, 0, point.Z));
                }
            }
        }
        // With radius 1, half-length 2 and a ray from (0, 5, 0) straight down, the upper sphere
        // gives 2 and the lower one's 6 is rejected.
        EndSphere(origin, direction, new Vector3(0, halfLength, 0), radius, ref lambda, ref normal);
        EndSphere(origin, direction, new Vector3(0, -halfLength, 0), radius, ref lambda, ref normal);
        return lambda < float.MaxValue;
    }

    /// <summary>
    /// Expects lambda and normal to hold the best hit so far, and leaves both untouched on a miss.
    /// </summary>
    private static void EndSphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, ref float lambda, ref Vector3 normal)
    {
        var toOrigin = origin - centre;
        var a = direction.LengthSquared();
        var b = 2f * Vector3.Dot(toOrigin, direction);
        var c = toOrigin.LengthSquared() - (radius * radius);
        var discriminant = (b * b) - (4f * a * c);
        if (discriminant < 0f || a <= 1e-12f)
        {
            return;
        }
        var t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
        if (t >= 0f && t < lambda)
        {
            lambda = t;
            normal = Vector3.Normalize(origin + (t * direction) - centre);
        }
    }
}
