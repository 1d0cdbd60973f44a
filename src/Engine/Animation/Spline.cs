using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A smooth path through control points (centripetal Catmull-Rom, which neither loops nor
/// overshoots at sharp turns), parametrised by arc length through a table of lengths.
/// </summary>
public sealed class Spline
{
    /// <summary>Arc-length samples per segment; fine enough that lengths are good to far below a percent.</summary>
    private const int SamplesPerSegment = 64;

    private readonly Vector3[] controlPoints;
    private readonly Segment[] segments;
    private readonly float[] lengthAtSample;

    /// <summary>A spline through <paramref name="controlPoints"/> (at least one); repeated neighbours count once.</summary>
    public Spline(IReadOnlyList<Vector3> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count == 0)
        {
            throw new ArgumentException("A spline needs at least one control point.", nameof(controlPoints));
        }
        this.controlPoints = [.. controlPoints];
        var points = DistinctNeighbours(this.controlPoints);
        segments = new Segment[points.Count - 1];
        for (var i = 0; i < segments.Length; i++)
        {
            // Ends get a mirrored neighbour, so the path starts and ends heading along its first and last legs.
            var before = i > 0 ? points[i - 1] : (2f * points[0]) - points[1];
            var after = i + 2 < points.Count ? points[i + 2] : (2f * points[^1]) - points[^2];
            segments[i] = new Segment(before, points[i], points[i + 1], after);
        }
        lengthAtSample = new float[(segments.Length * SamplesPerSegment) + 1];
        var previous = points[0];
        var length = 0.0;
        for (var k = 1; k < lengthAtSample.Length; k++)
        {
            var point = PointAtSample(k);
            length += Vector3.Distance(previous, point);
            lengthAtSample[k] = (float)length;
            previous = point;
        }
        Length = (float)length;
    }

    public IReadOnlyList<Vector3> ControlPoints => controlPoints;

    /// <summary>Total arc length.</summary>
    public float Length { get; }

    /// <summary>The point at arc length <paramref name="distance"/> (clamped to the ends).</summary>
    public Vector3 PointAt(float distance)
    {
        if (segments.Length == 0)
        {
            return controlPoints[0];
        }
        var (segment, u) = Locate(distance);
        return segments[segment].Evaluate(u);
    }

    /// <summary>Unit tangent at arc length <paramref name="distance"/> (+Z for a spline of one point).</summary>
    public Vector3 TangentAt(float distance)
    {
        if (segments.Length == 0)
        {
            return Vector3.UnitZ;
        }
        const float step = 1e-3f;
        var (index, u) = Locate(distance);
        var segment = segments[index];
        var delta = segment.Evaluate(MathF.Min(u + step, 1f)) - segment.Evaluate(MathF.Max(u - step, 0f));
        if (delta.LengthSquared() < 1e-14f)
        {
            delta = segment.Chord;
        }
        return Vector3.Normalize(delta);
    }

    /// <summary>Segment and its parameter (0..1) at an arc length.</summary>
    private (int Segment, float U) Locate(float distance)
    {
        var d = Math.Clamp(distance, 0f, Length);
        // The last sample whose length does not exceed d.
        int low = 0, high = lengthAtSample.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (lengthAtSample[middle] <= d)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var span = lengthAtSample[high] - lengthAtSample[low];
        var fraction = span > 0f ? Math.Clamp((d - lengthAtSample[low]) / span, 0f, 1f) : 0f;
        var sample = low + fraction;
        var segment = Math.Min((int)(sample / SamplesPerSegment), segments.Length - 1);
        return (segment, (sample / SamplesPerSegment) - segment);
    }

    private Vector3 PointAtSample(int k)
    {
        var segment = Math.Min(k / SamplesPerSegment, segments.Length - 1);
        return segments[segment].Evaluate(((float)k / SamplesPerSegment) - segment);
    }

    private static List<Vector3> DistinctNeighbours(Vector3[] points)
    {
        var distinct = new List<Vector3>(points.Length) { points[0] };
        foreach (var point in points)
        {
            if (Vector3.DistanceSquared(point, distinct[^1]) > 1e-12f)
            {
                distinct.Add(point);
            }
        }
        return distinct;
    }

    /// <summary>The piece from <see cref="P1"/> to <see cref="P2"/>, shaped by their neighbours.</summary>
    private readonly struct Segment
    {
        private readonly Vector3 p0;
        private readonly Vector3 p3;
        private readonly float t1;
        private readonly float t2;
        private readonly float t3;

        public Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            this.p0 = p0;
            P1 = p1;
            P2 = p2;
            this.p3 = p3;
            // Centripetal knots: the square root of each leg's length.
            t1 = MathF.Sqrt(Vector3.Distance(p0, p1));
            t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
            t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        }

        public Vector3 P1 { get; }

        public Vector3 P2 { get; }

        public Vector3 Chord => P2 - P1;

        /// <summary>The point at <paramref name="u"/> (0 at P1, 1 at P2), by Barry and Goldman's pyramid of blends.</summary>
        public Vector3 Evaluate(float u)
        {
            var t = t1 + ((t2 - t1) * u);
            var a1 = Blend(p0, P1, 0f, t1, t);
            var a2 = Blend(P1, P2, t1, t2, t);
            var a3 = Blend(P2, p3, t2, t3, t);
            var b1 = Blend(a1, a2, 0f, t2, t);
            var b2 = Blend(a2, a3, t1, t3, t);
            return Blend(b1, b2, t1, t2, t);
        }

        private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
            (((tb - t) / (tb - ta)) * a) + (((t - ta) / (tb - ta)) * b);
    }
}
