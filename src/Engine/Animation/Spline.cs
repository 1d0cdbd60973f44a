using System.Numerics;

namespace Engine.Animation;

/// <summary>A smooth path through control points (centripetal Catmull-Rom), parametrised by arc length.</summary>
public sealed class Spline
{
    public Spline(IReadOnlyList<Vector3> controlPoints) => throw new NotImplementedException();

    public IReadOnlyList<Vector3> ControlPoints => throw new NotImplementedException();

    /// <summary>Total arc length.</summary>
    public float Length => throw new NotImplementedException();

    /// <summary>The point at arc length <paramref name="distance"/> (clamped to the ends).</summary>
    public Vector3 PointAt(float distance) => throw new NotImplementedException();

    /// <summary>Unit tangent at arc length <paramref name="distance"/>.</summary>
    public Vector3 TangentAt(float distance) => throw new NotImplementedException();
}
