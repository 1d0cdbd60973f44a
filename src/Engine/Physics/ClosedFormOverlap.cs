using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The swept trigger test in closed form where the shapes allow it. A sphere or a capsule is a
/// segment (a point, for a sphere) with a radius, so it touches another round shape when the two
/// segments come within the sum of the radii, and a box when its segment comes within its radius
/// of the box; a sphere swept along a move is a capsule. Two boxes are told apart by their
/// separating axes, a box swept along a move too. Where the move leaves the answer open (a capsule
/// that moved near the other shape) the general test decides, which is exact but iterative and costs many times
/// as much: most pairs of ribbons flying together touch at their end poses, and most other pairs
/// are apart by more than their move. Each shape's world pose is worked out once a sweep.
/// </summary>
internal static class ClosedFormOverlap
{
    /// <summary>
    /// Whether <paramref name="a"/>, stretched from its end pose along <paramref name="back"/>,
    /// touches <paramref name="b"/> in its end pose: true or false when that is certain, null when
    /// only the general test can tell. <paramref name="sweep"/> counts the trigger sweeps: a shape's
    /// pose worked out in this one is used again.
    /// </summary>
    public static bool? Touch(ColliderState a, ColliderState b, Vector3 back, int sweep)
    {
        Pose(a, sweep);
        Pose(b, sweep);
        var aRound = TryCore(a, out var aStart, out var aEnd, out var aRadius);
        var bRound = TryCore(b, out var bStart, out var bEnd, out var bRadius);
        if (aRound && bRound)
        {
            return RoundPair(aStart, aEnd, aRadius, bStart, bEnd, bRadius, back);
        }
        if (aRound)
        {
            return RoundAndBox(aStart, aEnd, aRadius, b, back);
        }
        // The same meeting seen from the round shape, which moves the other way relative to the box.
        return bRound ? RoundAndBox(bStart, bEnd, bRadius, a, -back) : Boxes(a, b, back);
    }

    /// <summary>
    /// Whether a box standing at <paramref name="center"/>, turned by <paramref name="rotation"/>,
    /// touches the collider's shape where it stands: an exact answer for every kind of shape.
    /// <paramref name="sweep"/> is as for <see cref="Touch"/>; a look of its own needs one never used.
    /// </summary>
    public static bool BoxTouches(Vector3 center, Quaternion rotation, Vector3 halfExtents, ColliderState other, int sweep)
    {
        Pose(other, sweep);
        if (!TryCore(other, out var start, out var end, out var radius))
        {
            return BoxGap(center, rotation, halfExtents, other.WorldCenter, other.WorldRotation, other.Geometry.HalfExtents, 0f) <= 0f;
        }
        var inverse = Quaternion.Conjugate(rotation);
        var localStart = Vector3.Transform(start - center, inverse);
        var localEnd = Vector3.Transform(end - center, inverse);
        return SegmentBoxDistanceSquared(localStart, localEnd, halfExtents) <= radius * radius;
    }

    /// <summary>The shape's centre and turn in the world, from its body's pose, once a sweep.</summary>
    private static void Pose(ColliderState state, int sweep)
    {
        if (state.PoseSweep == sweep)
        {
            return;
        }
        var body = state.Shape!.RigidBody;
        Quaternion orientation = body.Orientation;
        Vector3 position = body.Position;
        state.WorldCenter = position + Vector3.Transform(state.LocalPosition, orientation);
        state.WorldRotation = orientation * state.LocalRotation;
        if (state.Geometry.Kind == ShapeKind.Capsule)
        {
            // The solver's capsule lies along the Y axis of the shape's own rotation.
            state.WorldHalfAxis = Vector3.Transform(new Vector3(0f, state.Geometry.HalfLength, 0f), state.WorldRotation);
        }
        state.PoseSweep = sweep;
    }

    /// <summary>
    /// Two boxes by their separating axes: the three face normals of each and the nine crossings
    /// of their edges. None separates: they overlap where they stand. One keeps them apart by
    /// more than the move: they never met in the step.
    /// </summary>
    private static bool? Boxes(ColliderState a, ColliderState b, Vector3 back)
    {
        var move = back.Length();
        var gap = BoxGap(a.WorldCenter, a.WorldRotation, a.Geometry.HalfExtents, b.WorldCenter, b.WorldRotation, b.Geometry.HalfExtents, move);
        if (gap <= 0f)
        {
            return true;
        }
        return gap <= move && SweptBoxesMeet(
            new BoxContact.Box(a.WorldCenter, a.WorldRotation, a.Geometry.HalfExtents),
            new BoxContact.Box(b.WorldCenter, b.WorldRotation, b.Geometry.HalfExtents),
            back);
    }

    /// <summary>
    /// Whether box <paramref name="a"/>, stretched from where it stands along <paramref name="sweep"/>,
    /// meets box <paramref name="b"/> where it stands. The stretched box is a convex solid whose faces
    /// are a's and the sides its edges sweep, and whose edges are a's and the sweep: the two meet
    /// unless one of the axes those give (faces of either, crossings of an edge of each) keeps them
    /// apart. Crossings of nearly parallel edges are left out, as the faces stand for them.
    /// </summary>
    private static bool SweptBoxesMeet(in BoxContact.Box a, in BoxContact.Box b, Vector3 sweep)
    {
        var offset = b.Center - a.Center;
        var sweepSquared = sweep.LengthSquared();
        for (var i = 0; i < 3; i++)
        {
            if (SweptApart(a, b, offset, sweep, a.Axis(i)) || SweptApart(a, b, offset, sweep, b.Axis(i)))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (axis.LengthSquared() > 1e-6f && SweptApart(a, b, offset, sweep, axis))
                {
                    return false;
                }
            }
            var side = Vector3.Cross(a.Axis(i), sweep);
            if (side.LengthSquared() > 1e-6f * sweepSquared && SweptApart(a, b, offset, sweep, side))
            {
                return false;
            }
            var across = Vector3.Cross(sweep, b.Axis(i));
            if (across.LengthSquared() > 1e-6f * sweepSquared && SweptApart(a, b, offset, sweep, across))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Along <paramref name="axis"/> (of any length), b's span lies clear of the span a covers over its sweep.</summary>
    private static bool SweptApart(in BoxContact.Box a, in BoxContact.Box b, Vector3 offset, Vector3 sweep, Vector3 axis)
    {
        var reachA = a.Reach(axis);
        var reachB = b.Reach(axis);
        var along = Vector3.Dot(offset, axis);
        var moved = Vector3.Dot(sweep, axis);
        return along - reachB > reachA + MathF.Max(0f, moved) || along + reachB < MathF.Min(0f, moved) - reachA;
    }

    /// <summary>The widest gap between the two boxes along one of their separating axes (0 or less: they overlap).</summary>
    internal static float BoxGap(ColliderState a, ColliderState b) =>
        BoxGap(a.WorldCenter, a.WorldRotation, a.Geometry.HalfExtents, b.WorldCenter, b.WorldRotation, b.Geometry.HalfExtents, float.PositiveInfinity);

    /// <summary>
    /// The same, stopping at the first axis whose gap is wider than <paramref name="enough"/>. The
    /// axes are taken in the frame of the first box, through the cosines between the two boxes'
    /// axes; a crossing of nearly parallel edges is left out, as the face normals stand for it.
    /// </summary>
    private static float BoxGap(Vector3 centerA, Quaternion rotationA, Vector3 ea, Vector3 centerB, Quaternion rotationB, Vector3 eb, float enough)
    {
        Span<Vector3> ua = [Vector3.Transform(Vector3.UnitX, rotationA), Vector3.Transform(Vector3.UnitY, rotationA), Vector3.Transform(Vector3.UnitZ, rotationA)];
        Span<Vector3> ub = [Vector3.Transform(Vector3.UnitX, rotationB), Vector3.Transform(Vector3.UnitY, rotationB), Vector3.Transform(Vector3.UnitZ, rotationB)];
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cosine = Vector3.Dot(ua[i], ub[j]);
                r[(i * 3) + j] = cosine;
                ar[(i * 3) + j] = MathF.Abs(cosine);
            }
        }
        var offset = centerB - centerA;
        Span<float> t = [Vector3.Dot(offset, ua[0]), Vector3.Dot(offset, ua[1]), Vector3.Dot(offset, ua[2])];
        Span<float> a = [ea.X, ea.Y, ea.Z];
        Span<float> b = [eb.X, eb.Y, eb.Z];
        var gap = float.NegativeInfinity;
        for (var i = 0; i < 3 && gap <= enough; i++)
        {
            var reachB = (b[0] * ar[i * 3]) + (b[1] * ar[(i * 3) + 1]) + (b[2] * ar[(i * 3) + 2]);
            gap = MathF.Max(gap, MathF.Abs(t[i]) - a[i] - reachB);
        }
        for (var j = 0; j < 3 && gap <= enough; j++)
        {
            var reachA = (a[0] * ar[j]) + (a[1] * ar[3 + j]) + (a[2] * ar[6 + j]);
            var along = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            gap = MathF.Max(gap, MathF.Abs(along) - reachA - b[j]);
        }
        for (var i = 0; i < 3 && gap <= enough; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var cosine = r[(i * 3) + j];
                // The crossing of edge i of the first box with edge j of the second, as long as the sine of their angle.
                var length = MathF.Sqrt(MathF.Max(0f, 1f - (cosine * cosine)));
                if (length <= 1e-3f)
                {
                    continue;
                }
                var reachA = (a[i1] * ar[(i2 * 3) + j]) + (a[i2] * ar[(i1 * 3) + j]);
                var reachB = (b[j1] * ar[(i * 3) + j2]) + (b[j2] * ar[(i * 3) + j1]);
                var along = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                gap = MathF.Max(gap, (MathF.Abs(along) - reachA - reachB) / length);
            }
        }
        return gap;
    }

    private static bool? RoundPair(Vector3 aStart, Vector3 aEnd, float aRadius, Vector3 bStart, Vector3 bEnd, float bRadius, Vector3 back)
    {
        var reach = aRadius + bRadius;
        if (aStart == aEnd)
        {
            // A swept sphere is a capsule from where it ends to where it started, relative to the other shape.
            return SegmentDistanceSquared(aEnd, aEnd + back, bStart, bEnd) <= reach * reach;
        }
        if (bStart == bEnd)
        {
            return SegmentDistanceSquared(bEnd, bEnd - back, aStart, aEnd) <= reach * reach;
        }
        return Bracket(SegmentDistanceSquared(aStart, aEnd, bStart, bEnd), reach, back);
    }

    /// <summary>A round shape (segment and radius), stretched along <paramref name="back"/>, against a box.</summary>
    private static bool? RoundAndBox(Vector3 start, Vector3 end, float radius, ColliderState box, Vector3 back)
    {
        var center = box.WorldCenter;
        var inverse = Quaternion.Conjugate(box.WorldRotation);
        var halfExtents = box.Geometry.HalfExtents;
        var localEnd = Vector3.Transform(end - center, inverse);
        if (start == end)
        {
            return SegmentBoxDistanceSquared(localEnd, localEnd + Vector3.Transform(back, inverse), halfExtents) <= radius * radius;
        }
        var localStart = Vector3.Transform(start - center, inverse);
        return Bracket(SegmentBoxDistanceSquared(localStart, localEnd, halfExtents), radius, back);
    }

    /// <summary>
    /// Touching where they stand means touching (the swept shape holds the end pose); apart by more
    /// than the move means apart (every point of the swept shape lies within the move of the end
    /// pose); in between only the general test can tell.
    /// </summary>
    private static bool? Bracket(float distanceSquared, float reach, Vector3 back)
    {
        if (distanceSquared <= reach * reach)
        {
            return true;
        }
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
        var center = state.WorldCenter;
        if (geometry.Kind == ShapeKind.Sphere)
        {
            start = end = center;
            return true;
        }
        var half = state.WorldHalfAxis;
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

    /// <summary>
    /// Squared distance from segment p-q to the box of <paramref name="halfExtents"/> about the
    /// origin. Along the segment the squared distance is a sum of squares, one for each axis on
    /// which the point lies outside the box, and so a quadratic between the places where the
    /// segment crosses a face's plane: its least value is found piece by piece.
    /// </summary>
    internal static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, Vector3 halfExtents)
    {
        var d = q - p;
        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var delta = d[axis];
            if (delta == 0f)
            {
                continue;
            }
            foreach (var plane in (ReadOnlySpan<float>)[-halfExtents[axis], halfExtents[axis]])
            {
                var t = (plane - p[axis]) / delta;
                if (t > 0f && t < 1f)
                {
                    cuts[count++] = t;
                }
            }
        }
        cuts = cuts[..count];
        // At most eight cuts: sorted in place by insertion.
        for (var i = 1; i < cuts.Length; i++)
        {
            var cut = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > cut)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = cut;
        }
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < cuts.Length; i++)
        {
            var from = cuts[i];
            var to = cuts[i + 1];
            var middle = p + (d * ((from + to) * 0.5f));
            // On this piece each axis is below, inside or above the box throughout: the bound it is measured to.
            var slope = 0f;
            var curvature = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var bound = middle[axis] < -halfExtents[axis] ? -halfExtents[axis] : middle[axis] > halfExtents[axis] ? halfExtents[axis] : float.NaN;
                if (!float.IsNaN(bound))
                {
                    slope += (p[axis] - bound) * d[axis];
                    curvature += d[axis] * d[axis];
                }
            }
            var lowest = curvature > 0f ? Math.Clamp(-slope / curvature, from, to) : from;
            best = MathF.Min(best, PointBoxDistanceSquared(p + (d * lowest), halfExtents));
        }
        return best;
    }

    private static float PointBoxDistanceSquared(Vector3 point, Vector3 halfExtents)
    {
        var outside = Vector3.Max(Vector3.Abs(point) - halfExtents, Vector3.Zero);
        return Vector3.Dot(outside, outside);
    }
}
