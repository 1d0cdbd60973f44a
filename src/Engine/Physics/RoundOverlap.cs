using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The swept trigger test in closed form where the shapes allow it. A sphere or a capsule is a
/// segment (a point, for a sphere) with a radius, so two of them touch when their segments come
/// within the sum of the radii; a sphere swept along a move is a capsule. A pair with a box, or two
/// capsules whose move leaves the answer open, is left to the general test, which is exact but
/// iterative and costs many times as much: most pairs of ribbons flying together touch at their
/// end poses, and most other pairs are apart by more than their move.
/// </summary>
internal static class RoundOverlap
{
    /// <summary>
    /// Whether <paramref name="a"/>, stretched from its end pose along <paramref name="back"/>,
    /// touches <paramref name="b"/> in its end pose: true or false when that is certain, null when
    /// only the general test can tell.
    /// </summary>
    public static bool? Touch(ColliderState a, ColliderState b, Vector3 back)
    {
        if (!TryCore(a, out var aStart, out var aEnd, out var aRadius) || !TryCore(b, out var bStart, out var bEnd, out var bRadius))
        {
            return null;
        }
        var reach = aRadius + bRadius;
        if (aStart == aEnd)
        {
            // A swept sphere is a capsule from where it ends to where it started, relative to the other shape.
            return SegmentDistanceSquared(aEnd, aEnd + back, bStart, bEnd) <= reach * reach;
        }
        if (bStart == bEnd)
        {
            // The same meeting seen from the sphere, which moves the other way relative to the capsule.
            return SegmentDistanceSquared(bEnd, bEnd - back, aStart, aEnd) <= reach * reach;
        }
        var distanceSquared = SegmentDistanceSquared(aStart, aEnd, bStart, bEnd);
        if (distanceSquared <= reach * reach)
        {
            // Touching where they stand: the swept shape holds the end pose.
            return true;
        }
        // Every point of the swept shape lies within the length of the move of the end pose.
        var far = reach + back.Length();
        return distanceSquared > far * far ? false : null;
    }

    /// <summary>The segment and radius of a sphere or capsule as it stands in the world; false for a box.</summary>
    private static bool TryCore(ColliderState state, out Vector3 start, out Vector3 end, out float radius)
    {
        var geometry = state.Geometry;
        radius = geometry.Radius;
        if (geometry.Kind == ShapeKind.Box)
        {
            start = end = Vector3.Zero;
            return false;
        }
        var body = state.Shape!.RigidBody;
        Quaternion orientation = body.Orientation;
        Vector3 position = body.Position;
        var center = position + Vector3.Transform(state.LocalPosition, orientation);
        if (geometry.Kind == ShapeKind.Sphere)
        {
            start = end = center;
            return true;
        }
        // The solver's capsule lies along the Y axis of the shape's own rotation.
        var half = Vector3.Transform(new Vector3(0f, geometry.HalfLength, 0f), orientation * state.LocalRotation);
        start = center - half;
        end = center + half;
        return true;
    }

    /// <summary>Squared distance between the closest points of segments p1-q1 and p2-q2 (either may be a point).</summary>
    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        const float Degenerate = 1e-12f;
        if (a <= Degenerate && e <= Degenerate)
        {
            return Vector3.Dot(r, r);
        }
        if (a <= Degenerate)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Degenerate)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Parallel segments: any point of the first will do; the clamps below find the partner.
                s = denominator > Degenerate * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        var between = p1 + (d1 * s) - (p2 + (d2 * t));
        return Vector3.Dot(between, between);
    }
}
