/*
 * Checks the spline's measure by arc length: its total length, and the point and tangent at a
 * distance along it. A straight line gives exact answers, while the bent Winding path is checked
 * by sampling it in small steps. No world is needed, as a spline is built from its points alone.
 */
namespace Engine.Tests.Animation;

public sealed class SplineTests
{
    private static readonly Vector3[] Winding =
    [
        new(0f, 0f, 0f), new(0f, 0f, 10f), new(6f, 0f, 18f), new(6f, 2f, 30f), new(-4f, 2f, 36f), new(-4f, 0f, 50f),
    ];

    [Fact]
    public void A_straight_spline_is_measured_and_walked_exactly()
    {
        // The pieces are 4 and 6 long, so a walk that gave each piece an equal share of the
        // distance would miss the points at 3 and 7.5.
        var spline = new Spline([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f)]);
        Assert.Equal(10f, spline.Length, 3);
        Assert.Equal(new Vector3(0f, 0f, 3f), spline.PointAt(3f), new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0f, 0f, 7.5f), spline.PointAt(7.5f), new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitZ, spline.TangentAt(5f), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_winding_spline_passes_through_every_control_point_and_clamps_at_its_ends()
    {
        var spline = new Spline(Winding);
        Assert.Equal(Winding[0], spline.PointAt(-3f));
        Assert.Equal(Winding[^1], spline.PointAt(spline.Length + 3f), new Vector3Comparer(1e-4f));
        foreach (var control in Winding)
        {
            var nearest = float.MaxValue;
            // Samples lie 0.01 apart, so one falls within about 0.005 of any point on the path,
            // which leaves room under the limit of 0.01.
            for (var d = 0f; d <= spline.Length; d += 0.01f)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(control, spline.PointAt(d)));
            }
            Assert.True(nearest < 0.01f, $"{control} is {nearest} away from the path");
        }
    }

    [Fact]
    public void Equal_steps_of_arc_length_are_equal_steps_along_the_path()
    {
        var spline = new Spline(Winding);
        var chordSum = 0f;
        const float step = 0.05f;
        for (var d = 0f; d + step <= spline.Length; d += step)
        {
            var chord = Vector3.Distance(spline.PointAt(d), spline.PointAt(d + step));
            Assert.InRange(chord, step * 0.995f, step * 1.005f);
            chordSum += chord;
        }
        // A chord is no longer than its arc, and the last partial step is left out, so the sum may
        // fall a little short of the length but not exceed it.
        Assert.InRange(chordSum, spline.Length * 0.995f, spline.Length);
    }

    [Fact]
    public void The_tangent_points_along_the_path()
    {
        var spline = new Spline(Winding);
        // Staying half a unit from both ends keeps the two samples around each distance clear of
        // the clamping there.
        for (var d = 0.5f; d < spline.Length - 0.5f; d += 1.7f)
        {
            var ahead = Vector3.Normalize(spline.PointAt(d + 0.01f) - spline.PointAt(d - 0.01f));
            Assert.True(Vector3.Dot(ahead, spline.TangentAt(d)) > 0.999f);
            Assert.Equal(1f, spline.TangentAt(d).Length(), 4);
        }
    }

    [Fact]
    public void Repeated_points_and_a_single_point_do_not_break_the_spline()
    {
        var repeated = new Spline([Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f)]);
        Assert.Equal(5f, repeated.Length, 3);
        // The doubled points add no length but remain in the list of control points.
        Assert.Equal(4, repeated.ControlPoints.Count);
        var single = new Spline([new Vector3(1f, 2f, 3f)]);
        Assert.Equal(0f, single.Length);
        // With a length of 0, a distance past the end clamps to the only point.
        Assert.Equal(new Vector3(1f, 2f, 3f), single.PointAt(4f));
        Assert.Throws<ArgumentException>(() => new Spline([]));
    }
}
