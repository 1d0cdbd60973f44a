using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where two boxes touch, in closed form: the separating axis of least overlap among the three
/// face normals of each box and the nine crossings of their edges, then, for a face, the
/// touching face of the other box cut down to the first one's face (at most four points kept),
/// or, for two crossing edges, the closest points of those edges. The solver's general test
/// reaches the same contact by iteration and then gathers the face by sampling the shapes many
/// times; boxes are most of what rests and slides in a level (crates on the track), so this is
/// where a step spends most of its contact work.
/// </summary>
internal static class BoxContact
{
    /// <summary>Most points a manifold keeps (as many as the solver keeps per pair).</summary>
    public const int MaxPoints = 4;

    /// <summary>A face of the second box is taken over the first's only when it overlaps clearly less.</summary>
    private const float FaceTolerance = 0.98f;

    /// <summary>Edges are taken over faces only when they overlap clearly less: faces give steadier contacts.</summary>
    private const float EdgeTolerance = 0.95f;

    private const float AbsoluteTolerance = 0.001f;

    /// <summary>Points of the cut face may stand this far off the reference face and still count (the solver keeps them as long).</summary>
    private const float Margin = 0.002f;

    /// <summary>Edges closer to parallel than this (sine of their angle) give no crossing axis: the faces stand for it.</summary>
    private const float ParallelSine = 1e-4f;

    /// <summary>One oriented box in the world.</summary>
    public readonly struct Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        public readonly Vector3 Center = center;
        public readonly Vector3 HalfExtents = halfExtents;
        public readonly Vector3 AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        public readonly Vector3 AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        public readonly Vector3 AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);

        public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

        public float Extent(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

        /// <summary>Half the box's width along <paramref name="direction"/> (a unit vector).</summary>
        public float Reach(Vector3 direction) =>
            (HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, direction)))
            + (HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, direction)))
            + (HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, direction)));
    }

    /// <summary>
    /// The face axis of <paramref name="box"/> along which it overlaps <paramref name="other"/>
    /// least, and by how much; false when some face axis separates them.
    /// </summary>
    private static bool LeastFaceOverlap(in Box box, in Box other, Vector3 offset, out int face, out float least)
    {
        face = -1;
        least = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var overlap = box.Extent(i) + other.Reach(axis) - MathF.Abs(Vector3.Dot(offset, axis));
            if (overlap < 0f)
            {
                return false;
            }
            if (overlap < least)
            {
                least = overlap;
                face = i;
            }
        }
        return true;
    }

    /// <summary>
    /// The contact of <paramref name="a"/> and <paramref name="b"/>.
    /// <paramref name="normal"/> points from a towards b; each point of a lies on a's surface
    /// inside b, and the same point of b on b's surface, its depth along the normal behind it
    /// (the solver's convention). Returns the number of points written, 0 when apart.
    /// </summary>
    public static int Find(in Box a, in Box b, Span<Vector3> pointsA, Span<Vector3> pointsB, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var offset = b.Center - a.Center;

        // Faces of a, then faces of b: the least overlap, its axis pointing from a to b.
        if (!LeastFaceOverlap(a, b, offset, out var faceA, out var faceAOverlap)
            || !LeastFaceOverlap(b, a, offset, out var faceB, out var faceBOverlap))
        {
            return 0;
        }
        var edgeOverlap = float.PositiveInfinity;
        var edgeA = -1;
        var edgeB = -1;
        var edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(a.Axis(i), b.Axis(j));
                var length = cross.Length();
                if (length < ParallelSine)
                {
                    continue;
                }
                var axis = cross / length;
                var overlap = a.Reach(axis) + b.Reach(axis) - MathF.Abs(Vector3.Dot(offset, axis));
                if (overlap < 0f)
                {
                    return 0;
                }
                if (overlap < edgeOverlap)
                {
                    edgeOverlap = overlap;
                    edgeA = i;
                    edgeB = j;
                    edgeAxis = axis;
                }
            }
        }

        var bestFace = faceAOverlap;
        var referenceIsA = true;
        if (faceBOverlap < (FaceTolerance * faceAOverlap) - AbsoluteTolerance)
        {
            bestFace = faceBOverlap;
            referenceIsA = false;
        }
        if (edgeA >= 0 && edgeOverlap < (EdgeTolerance * bestFace) - AbsoluteTolerance)
        {
            normal = Vector3.Dot(offset, edgeAxis) < 0f ? -edgeAxis : edgeAxis;
            EdgePoints(a, edgeA, b, edgeB, normal, out pointsA[0], out pointsB[0]);
            return 1;
        }
        if (referenceIsA)
        {
            var axis = a.Axis(faceA);
            normal = Vector3.Dot(offset, axis) < 0f ? -axis : axis;
            return FacePoints(a, faceA, normal, b, pointsA, pointsB);
        }
        var axisB = b.Axis(faceB);
        // The face of b, its normal pointing from b to a; the pair's normal is the other way.
        var towardsA = Vector3.Dot(offset, axisB) > 0f ? -axisB : axisB;
        normal = -towardsA;
        return FacePoints(b, faceB, towardsA, a, pointsB, pointsA);
    }

    /// <summary>
    /// The face of <paramref name="reference"/> facing along <paramref name="normal"/> against
    /// the face of <paramref name="incident"/> turned most against it: the incident face's corners
    /// cut to the reference face's sides, those not clear of the reference face kept.
    /// </summary>
    private static int FacePoints(in Box reference, int face, Vector3 normal, in Box incident, Span<Vector3> onReference, Span<Vector3> onIncident)
    {
        var faceCenter = reference.Center + (normal * reference.Extent(face));
        var side1 = (face + 1) % 3;
        var side2 = (face + 2) % 3;
        var sideAxis1 = reference.Axis(side1);
        var sideAxis2 = reference.Axis(side2);
        var sideExtent1 = reference.Extent(side1);
        var sideExtent2 = reference.Extent(side2);

        var incidentFace = 0;
        var mostAgainst = -1f;
        for (var i = 0; i < 3; i++)
        {
            var cosine = MathF.Abs(Vector3.Dot(incident.Axis(i), normal));
            if (cosine > mostAgainst)
            {
                mostAgainst = cosine;
                incidentFace = i;
            }
        }
        var incidentAxis = incident.Axis(incidentFace);
        var incidentNormal = Vector3.Dot(incidentAxis, normal) > 0f ? -incidentAxis : incidentAxis;
        var incidentCenter = incident.Center + (incidentNormal * incident.Extent(incidentFace));
        var edge1 = incident.Axis((incidentFace + 1) % 3) * incident.Extent((incidentFace + 1) % 3);
        var edge2 = incident.Axis((incidentFace + 2) % 3) * incident.Extent((incidentFace + 2) % 3);

        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> clipped = stackalloc Vector3[8];
        polygon[0] = incidentCenter + edge1 + edge2;
        polygon[1] = incidentCenter - edge1 + edge2;
        polygon[2] = incidentCenter - edge1 - edge2;
        polygon[3] = incidentCenter + edge1 - edge2;
        var count = 4;
        var along1 = Vector3.Dot(faceCenter, sideAxis1);
        var along2 = Vector3.Dot(faceCenter, sideAxis2);
        count = Clip(polygon, count, clipped, sideAxis1, along1 + sideExtent1);
        count = Clip(clipped, count, polygon, -sideAxis1, sideExtent1 - along1);
        count = Clip(polygon, count, clipped, sideAxis2, along2 + sideExtent2);
        count = Clip(clipped, count, polygon, -sideAxis2, sideExtent2 - along2);

        Span<float> depths = stackalloc float[8];
        var kept = 0;
        var faceLevel = Vector3.Dot(faceCenter, normal);
        for (var i = 0; i < count; i++)
        {
            var depth = faceLevel - Vector3.Dot(polygon[i], normal);
            if (depth >= -Margin)
            {
                polygon[kept] = polygon[i];
                depths[kept] = depth;
                kept++;
            }
        }
        kept = Reduce(polygon, depths, kept, normal);
        for (var i = 0; i < kept; i++)
        {
            onIncident[i] = polygon[i];
            onReference[i] = polygon[i] + (normal * depths[i]);
        }
        return kept;
    }

    /// <summary>Keeps the part of the polygon on the inner side of the plane <c>dot(p, plane) = limit</c>.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 plane, float limit)
    {
        var written = 0;
        if (count == 0)
        {
            return 0;
        }
        var previous = input[count - 1];
        var previousDistance = Vector3.Dot(previous, plane) - limit;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var distance = Vector3.Dot(current, plane) - limit;
            if ((previousDistance <= 0f) != (distance <= 0f))
            {
                var t = previousDistance / (previousDistance - distance);
                output[written++] = previous + ((current - previous) * t);
            }
            if (distance <= 0f)
            {
                output[written++] = current;
            }
            previous = current;
            previousDistance = distance;
        }
        return written;
    }

    /// <summary>
    /// Down to <see cref="MaxPoints"/>: the deepest point, the one farthest from it, and then the
    /// ones that widen the patch most, so that the kept points hold the box as all of them would.
    /// </summary>
    private static int Reduce(Span<Vector3> points, Span<float> depths, int count, Vector3 normal)
    {
        if (count <= MaxPoints)
        {
            return count;
        }
        var deepest = 0;
        for (var i = 1; i < count; i++)
        {
            if (depths[i] > depths[deepest])
            {
                deepest = i;
            }
        }
        Swap(points, depths, 0, deepest);
        var farthest = 1;
        for (var i = 2; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i], points[0]) > Vector3.DistanceSquared(points[farthest], points[0]))
            {
                farthest = i;
            }
        }
        Swap(points, depths, 1, farthest);
        // The third point widest off the line of the first two, on either side; the fourth widest on the other side.
        var third = 2;
        var thirdArea = 0f;
        for (var i = 2; i < count; i++)
        {
            var area = Vector3.Dot(Vector3.Cross(points[1] - points[0], points[i] - points[0]), normal);
            if (MathF.Abs(area) > MathF.Abs(thirdArea))
            {
                thirdArea = area;
                third = i;
            }
        }
        Swap(points, depths, 2, third);
        var fourth = 3;
        var fourthArea = float.NegativeInfinity;
        for (var i = 3; i < count; i++)
        {
            // The area the point adds beside the edge of the triangle it sees.
            var added = MathF.Max(
                MathF.Max(
                    -MathF.CopySign(1f, thirdArea) * Vector3.Dot(Vector3.Cross(points[1] - points[0], points[i] - points[0]), normal),
                    -MathF.CopySign(1f, thirdArea) * Vector3.Dot(Vector3.Cross(points[2] - points[1], points[i] - points[1]), normal)),
                -MathF.CopySign(1f, thirdArea) * Vector3.Dot(Vector3.Cross(points[0] - points[2], points[i] - points[2]), normal));
            if (added > fourthArea)
            {
                fourthArea = added;
                fourth = i;
            }
        }
        Swap(points, depths, 3, fourth);
        return MaxPoints;
    }

    private static void Swap(Span<Vector3> points, Span<float> depths, int i, int j)
    {
        (points[i], points[j]) = (points[j], points[i]);
        (depths[i], depths[j]) = (depths[j], depths[i]);
    }

    /// <summary>
    /// Edge <paramref name="edgeA"/> of a crossing edge <paramref name="edgeB"/> of b: the edge
    /// of each box that reaches farthest towards the other, and their closest points.
    /// </summary>
    private static void EdgePoints(in Box a, int edgeA, in Box b, int edgeB, Vector3 normal, out Vector3 pointA, out Vector3 pointB)
    {
        var onA = a.Center;
        var onB = b.Center;
        for (var i = 0; i < 3; i++)
        {
            if (i != edgeA)
            {
                var axis = a.Axis(i);
                onA += axis * (Vector3.Dot(axis, normal) >= 0f ? a.Extent(i) : -a.Extent(i));
            }
            if (i != edgeB)
            {
                var axis = b.Axis(i);
                onB += axis * (Vector3.Dot(axis, normal) >= 0f ? -b.Extent(i) : b.Extent(i));
            }
        }
        var directionA = a.Axis(edgeA);
        var directionB = b.Axis(edgeB);
        // Closest points of the two lines, each kept within its edge.
        var between = onA - onB;
        var cosine = Vector3.Dot(directionA, directionB);
        var alongA = Vector3.Dot(directionA, between);
        var alongB = Vector3.Dot(directionB, between);
        var sineSquared = 1f - (cosine * cosine);
        var s = sineSquared > 1e-8f ? ((cosine * alongB) - alongA) / sineSquared : 0f;
        var t = sineSquared > 1e-8f ? (alongB - (cosine * alongA)) / sineSquared : 0f;
        s = Math.Clamp(s, -a.Extent(edgeA), a.Extent(edgeA));
        t = Math.Clamp(t, -b.Extent(edgeB), b.Extent(edgeB));
        pointA = onA + (directionA * s);
        pointB = onB + (directionB * t);
    }
}
