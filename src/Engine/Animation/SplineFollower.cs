using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Moves its object along a <see cref="Spline"/> (in world space, or in the space of
/// <see cref="space"/> when set) at <see cref="followSpeed"/> units per second while enabled,
/// turned along the tangent with up kept towards +Y; it stops at the end.
/// </summary>
public sealed class SplineFollower : Component
{
    public Spline? spline;

    /// <summary>The spline's points are local to this transform when set.</summary>
    public Transform? space;

    /// <summary>Units of arc length per second of game time.</summary>
    public float followSpeed = 4f;

    /// <summary>Moves only while true (the game switches it).</summary>
    public bool follow = true;

    /// <summary>Arc length travelled so far.</summary>
    public float distance;

    /// <summary>Whether the follower has arrived at the spline's end.</summary>
    public bool reachedEnd => spline is not null && distance >= spline.Length;

    protected internal override void Update()
    {
        if (spline is null || !follow)
        {
            return;
        }
        distance = Math.Clamp(distance + (followSpeed * Time.deltaTime), 0f, spline.Length);
        var point = spline.PointAt(distance);
        var tangent = spline.TangentAt(distance);
        if (space is not null)
        {
            point = space.TransformPoint(point);
            tangent = space.TransformDirection(tangent);
        }
        transform.position = point;
        transform.rotation = Rotation.LookRotation(tangent, Vector3.UnitY);
    }
}
